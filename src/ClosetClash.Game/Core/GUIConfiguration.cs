using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Interface timings and switches.</summary>
public sealed class GUIConfiguration : ConfigurationAsset<GUIConfiguration>, ICheckedAsset
{
    public float CoinAnimTime = 1f;
    public float winPanelDelay = 1.5f;
    /// <summary>Seconds between entering <see cref="GameState.GameOverLose"/> and opening the lose panel.</summary>
    public float losePanelDelay = 1.5f;
    /// <summary>The whole interface is drawn opaque when true, fully transparent when false.</summary>
    public bool GuiVisible = true;
    public bool DebugGuiVisible;
    public string privacyPolicyURL = "";
    /// <summary>The back key re-opens the previous screen of the panel history.</summary>
    public bool physicalBackButtonEnable = true;
    /// <summary>Fade-in of a screen panel, and the real-time delay before a shown panel takes input.</summary>
    public float showScreenTime = 0.7f;
    public float hideScreenTime = 0.7f;
    public float showPopupTime = 0.7f;
    public float hidePopusTime = 0.7f;

    /// <summary>Heard by the panel manager, which applies <see cref="GuiVisible"/> again.</summary>
    public event Action? GuiVisibleChanged;

    /// <summary>Every delay and fade is a number of seconds; a minute is already far past any sensible one.</summary>
    public void Check(string file)
    {
        AssetRules.InRange(file, "$.CoinAnimTime", CoinAnimTime, 0f, 60f);
        AssetRules.InRange(file, "$.winPanelDelay", winPanelDelay, 0f, 60f);
        AssetRules.InRange(file, "$.losePanelDelay", losePanelDelay, 0f, 60f);
        AssetRules.InRange(file, "$.showScreenTime", showScreenTime, 0f, 60f);
        AssetRules.InRange(file, "$.hideScreenTime", hideScreenTime, 0f, 60f);
        AssetRules.InRange(file, "$.showPopupTime", showPopupTime, 0f, 60f);
        AssetRules.InRange(file, "$.hidePopusTime", hidePopusTime, 0f, 60f);
    }

    /// <summary>For a change of <see cref="GuiVisible"/> made from outside the game's code.</summary>
    public void OnGuiVisibleValueChanged()
    {
        Debug.LogVerbose("OnGuiVisibleValueChanged");
        GuiVisibleChanged?.Invoke();
    }
}
