using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>For promotional footage: moves and turns its object once, a set time after it is created.</summary>
public sealed class ChangePosAfterTime : Component
{
    public Vector3 NewLocalPos;
    public Vector3 NewLocalEulerAngles;
    public float Time;

    protected override void Start() => InvokeTimer(Move, Time);

    private void Move()
    {
        transform.localPosition = NewLocalPos;
        transform.localEulerAngles = NewLocalEulerAngles;
    }
}
