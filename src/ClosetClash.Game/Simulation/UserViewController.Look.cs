using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UserViewController
{
    /// <summary>The badge behind the unit count.</summary>
    public Image? userCountSprite;
    public Text? userCountTextNew;
    public Camera? camera;
    public Canvas? countCanvas;
    /// <summary>On the count label's canvas: hides it while it would cover the HUD.</summary>
    public CanvasGroup? countGroup;
    public MeshRenderer? arrowRenderer;

    partial void ApplyTeamLook()
    {
        if (userCountSprite != null) userCountSprite.color = countColor;
        if (arrowRenderer != null) arrowRenderer.sharedMaterial = GameMaterials.Team(data.team);
        _labelRotation = WorldUi.FacingCamera();
        if (countCanvas != null) countCanvas.transform.rotation = _labelRotation;
        camera = Camera.main;
    }

    private Quaternion _labelRotation = Quaternion.Identity;

    // The label rides on the leader, which turns as it walks; it must keep facing the camera.
    partial void KeepLabelFacing()
    {
        if (countCanvas == null) return;
        var t = countCanvas.transform;
        if (t.rotation != _labelRotation) t.rotation = _labelRotation;
    }

    partial void ApplyCountLabel()
    {
        if (userCountTextNew != null) userCountTextNew.text = countLabel;
    }
}
