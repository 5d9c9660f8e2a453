using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Short-lived marks of the gameplay display: a "+1" rising from each piece the player picks up, and the
/// shirts that fly from an eliminated crowd to the one that took its clothes.</summary>
/// <remarks>Fixed pools built with the display; a mark that finds its pool busy is simply not shown.</remarks>
public sealed class FlyingIcons : Component, IUpdate
{
    public const float RiseSeconds = 0.8f, RiseHeight = 130f, FlySeconds = 0.75f, FlyStagger = 0.06f;
    public const int MaxFlying = 12;
    /// <summary>How far the middle of a flight is lifted above the straight line, in canvas units.</summary>
    public const float ArcLift = 90f;

    public Text[] Rises = Array.Empty<Text>();
    public Image[] Shirts = Array.Empty<Image>();

    private readonly float[] _riseAge = new float[32];
    private readonly Vector2[] _riseFrom = new Vector2[32];
    private readonly float[] _flyAge = new float[32];
    private readonly Vector2[] _flyFrom = new Vector2[32], _flyTo = new Vector2[32];

    /// <summary>How many marks are in the air, for tests.</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Rises.Length; i++) if (Rises[i].gameObject.activeSelf) n++;
            for (int i = 0; i < Shirts.Length; i++) if (Shirts[i].gameObject.activeSelf) n++;
            return n;
        }
    }

    /// <summary>A "+1" rising from <paramref name="at"/> (canvas units from the centre).</summary>
    public void Rise(Vector2 at)
    {
        for (int i = 0; i < Rises.Length && i < _riseAge.Length; i++)
        {
            if (Rises[i].gameObject.activeSelf) continue;
            _riseAge[i] = 0f;
            _riseFrom[i] = at;
            Rises[i].rectTransform.anchoredPosition = at;
            Rises[i].gameObject.SetActive(true);
            return;
        }
    }

    /// <summary>Up to <see cref="MaxFlying"/> shirts in <paramref name="color"/> flying from one point to another, one after another.</summary>
    public void Fly(Vector2 from, Vector2 to, int count, Color color)
    {
        int started = 0;
        int wanted = Math.Min(count, MaxFlying);
        for (int i = 0; i < Shirts.Length && i < _flyAge.Length && started < wanted; i++)
        {
            if (Shirts[i].gameObject.activeSelf) continue;
            _flyAge[i] = -FlyStagger * started;
            _flyFrom[i] = from;
            _flyTo[i] = to;
            Shirts[i].color = color.WithAlpha(0f);
            Shirts[i].rectTransform.anchoredPosition = from;
            Shirts[i].gameObject.SetActive(true);
            started++;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < Rises.Length; i++) Rises[i].gameObject.SetActive(false);
        for (int i = 0; i < Shirts.Length; i++) Shirts[i].gameObject.SetActive(false);
    }

    void IUpdate.Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < Rises.Length && i < _riseAge.Length; i++)
        {
            var rise = Rises[i];
            if (!rise.gameObject.activeSelf) continue;
            float t = (_riseAge[i] += dt) / RiseSeconds;
            if (t >= 1f) { rise.gameObject.SetActive(false); continue; }
            rise.rectTransform.anchoredPosition = _riseFrom[i] + new Vector2(0f, RiseHeight * (1f - (1f - t) * (1f - t)));
            var c = rise.color;
            c.a = t < 0.6f ? 1f : (1f - t) / 0.4f;
            rise.color = c;
        }
        for (int i = 0; i < Shirts.Length && i < _flyAge.Length; i++)
        {
            var shirt = Shirts[i];
            if (!shirt.gameObject.activeSelf) continue;
            float age = _flyAge[i] += dt;
            if (age < 0f) continue;
            float t = age / FlySeconds;
            if (t >= 1f) { shirt.gameObject.SetActive(false); continue; }
            // An arc: straight from start to end, lifted in the middle.
            var p = Vector2.Lerp(_flyFrom[i], _flyTo[i], t * t * (3f - 2f * t)) + new Vector2(0f, ArcLift * 4f * t * (1f - t));
            shirt.rectTransform.anchoredPosition = p;
            var c = shirt.color;
            c.a = MathF.Min(1f, MathF.Min(t * 6f, (1f - t) * 4f));
            shirt.color = c;
        }
    }
}
