/*
 * Runs a timed show over a list of houses filled from outside. Start paints each house in its own
 * team's colours; Update then moves the bars, turns the canvases to the camera and, once the
 * interval has passed, gives one random house a new team. Both go through SetTeam, whose animate
 * flag separates plain painting from a counted capture with effects.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

/// <summary>Every few seconds one house changes hands (roof, discs and bars recolour, a punch, confetti, a camera kick); bars move meanwhile.</summary>
public sealed class DemoHouses : Component, IUpdate
{
    private static readonly string[] LevelTexts = { "0", "1", "2", "3", "4", "5" };

    public readonly List<DemoHouse> houses = new();
    public DemoPalette palette = null!;
    public ImpulseSource? impulse;
    /// <summary>Seconds between captures.</summary>
    public float captureInterval = 2.4f;

    private float _nextCapture = 1.2f;
    private Transform? _camera;

    /// <summary>Captures so far.</summary>
    public int captures { get; private set; }

    protected override void Start()
    {
        _camera = Camera.main?.transform;
        foreach (var h in houses) SetTeam(h, h.team, animate: false);
    }

    void IUpdate.Update()
    {
        float t = Time.time;
        for (int i = 0; i < houses.Count; i++)
        {
            var h = houses[i];
            h.timerFill.fillAmount = (t * 0.35f + h.phase) % 1f;
            // The cosine swings the fill between 0.10 and 1.00, so the bar never empties; a phase
            // of 0.5 starts a house at 0.10.
            h.healthFill.fillAmount = 0.55f + 0.45f * MathF.Cos(t * 0.8f + h.phase * 6.283f);
            if (_camera != null) h.canvas.transform.rotation = _camera.rotation;
        }
        if (t < _nextCapture || houses.Count == 0) return;
        _nextCapture = t + captureInterval;
        var house = houses[Random.Range(0, houses.Count)];
        int team = Random.Range(1, DemoPalette.Teams.Length);
        // Drawing the current team steps to the next one, wrapping past the last to 1 and skipping
        // 0: with five entries, 2 becomes 3 and 4 becomes 1.
        if (team == house.team) team = team % (DemoPalette.Teams.Length - 1) + 1;
        // Cycles through 1 to 5, and must come before SetTeam, which writes the level text.
        house.level = house.level % 5 + 1;
        SetTeam(house, team, animate: true);
    }

    public void SetTeam(DemoHouse house, int team, bool animate)
    {
        house.team = team;
        var c = DemoPalette.Teams[team];
        house.visual.SetSharedMaterial(1, palette.Team[team]);
        house.disc.color = c.WithAlpha(0.14f);
        house.outline.color = c;
        house.healthFill.color = c;
        house.timerFill.color = c;
        house.levelText.text = LevelTexts[Math.Clamp(house.level, 0, LevelTexts.Length - 1)];
        if (!animate) return;
        captures++;
        Tweens.PunchScale(house.visual.transform, new Vector3(0.3f), 0.5f, 8, 0.7f);
        house.burst.startColor = c;
        house.burst.Play();
        impulse?.GenerateImpulse();
    }
}
