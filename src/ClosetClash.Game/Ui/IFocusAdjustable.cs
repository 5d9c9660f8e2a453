namespace ClosetClash.Game;

/// <summary>A focusable control on a button's object that left and right step instead of moving the focus (a slider).</summary>
public interface IFocusAdjustable
{
    /// <summary>Steps the control once: -1 is left (less), +1 right (more).</summary>
    void Adjust(int step);
}
