using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class TowerViewController
{
    /// <summary>The house model; target of the capture bounce.</summary>
    public GameObject? Visual;
    public MeshRenderer? bodyRenderer;
    public Canvas? canvas;
    /// <summary>On the dial's canvas: hides it while it would cover the HUD.</summary>
    public CanvasGroup? canvasGroup;
    public Text? levelText;
    public Image? healthBaseImage;
    public Image? healthFillImage;
    public Image? unitTimerFillImage;
    /// <summary>Marker scaled to the capture radius.</summary>
    public Transform? realRadius;
    /// <summary>Translucent disc in the owner's colour.</summary>
    public SpriteRenderer? radius;
    /// <summary>Outline circle in the owner's colour.</summary>
    public SpriteRenderer? cutoutCircle;

    /// <summary>Puts the level's roof colour into material slot 1 of the house model; the other slots stay.</summary>
    public void SetBodyMaterial(Color roof) => bodyRenderer?.SetSharedMaterial(1, GameMaterials.Of(roof));

    partial void ApplyOwnerLook()
    {
        // A change of owner switches the panel on; the health pass hides it again out of the player's view.
        if (canvas != null) canvas.gameObject.SetActive(true);
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        panelShown = true;
        if (radius != null)
        {
            radius.gameObject.SetActive(ringsShown);
            radius.color = discColor;
        }
        if (cutoutCircle != null)
        {
            cutoutCircle.gameObject.SetActive(ringsShown);
            cutoutCircle.color = outlineColor;
        }
        if (healthFillImage != null) healthFillImage.color = healthFillColor;
        if (levelText != null)
        {
            levelText.text = levelLabel;
            levelText.gameObject.SetActive(levelLabelShown);
        }
    }

    // The new owner's ring on the ground swells out and back, and the dial over the roof pops with the house.
    partial void CapturePop()
    {
        if (realRadius != null && gameData?.configData is { } config)
        {
            Tweens.Kill(realRadius);
            float rest = config.towerRadius * 0.5f;
            realRadius.localScale = Vector3.One * rest;
            Tweens.PunchScale(realRadius, Vector3.One * (rest * 0.35f), 0.45f, 4, 0.3f);
        }
        if (canvas != null)
        {
            var t = canvas.transform;
            Tweens.Kill(t);
            t.localScale = new Vector3(0.01f);
            Tweens.PunchScale(t, new Vector3(0.004f, 0.004f, 0f), 0.45f, 6, 0.5f);
        }
    }

    partial void ApplyFrameLook()
    {
        if (healthFillImage != null) healthFillImage.fillAmount = healthFill;
        if (healthBaseImage != null) healthBaseImage.color = healthBaseColor;
        if (unitTimerFillImage != null) unitTimerFillImage.fillAmount = productionFill;
    }

    partial void ApplyPanelShown()
    {
        if (canvas != null) canvas.gameObject.SetActive(panelShown);
    }

    partial void FaceCanvasToCamera()
    {
        if (canvas != null) canvas.transform.rotation = WorldUi.FacingCamera();
    }
}
