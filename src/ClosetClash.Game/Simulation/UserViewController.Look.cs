using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UserViewController
{
    /// <summary>The badge behind the unit count.</summary>
    public Image? userCountSprite;
    public Text? userCountTextNew;
    public Camera? camera;
    public Canvas? countCanvas;
    public MeshRenderer? arrowRenderer;

    partial void ApplyTeamLook()
    {
        if (userCountSprite != null) userCountSprite.color = countColor;
        if (arrowRenderer != null) arrowRenderer.sharedMaterial = GameMaterials.Team(data.team);
        if (countCanvas != null) countCanvas.transform.rotation = WorldUi.FacingCamera();
        camera = Camera.main;
    }

    partial void ApplyCountLabel()
    {
        if (userCountTextNew != null) userCountTextNew.text = countLabel;
    }
}
