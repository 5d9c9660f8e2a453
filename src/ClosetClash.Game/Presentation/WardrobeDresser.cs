using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Keeps the player's crowd dressed in the wardrobe's equipped look: at start and after every equip.</summary>
public sealed class WardrobeDresser : Component
{
    private readonly Action<string> _onEquipped;
    private Wardrobe? _wardrobe;

    public WardrobeDresser() => _onEquipped = _ => Dress();

    protected override void OnEnable()
    {
        _wardrobe = GameManager.instance?.Wardrobe;
        if (_wardrobe == null) return;
        _wardrobe.EquippedChanged += _onEquipped;
        Dress();
    }

    protected override void OnDisable()
    {
        if (_wardrobe != null) _wardrobe.EquippedChanged -= _onEquipped;
        _wardrobe = null;
    }

    private void Dress()
    {
        if (_wardrobe != null) CrowdLook.Current.Show(_wardrobe.EquippedShape);
    }
}
