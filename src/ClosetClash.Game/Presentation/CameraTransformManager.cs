using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Gathers position and rotation nudges from several sources during a frame and applies them once, after every update.</summary>
/// <remarks>Sits on an object below the camera brain's, so its local pose adds to whatever the brain shows.</remarks>
public sealed class CameraTransformManager : Component, ILateUpdate
{
    private readonly List<Vector3> _positionChangeVectors = new(8);
    private readonly List<Vector3> _rotationChangeVectors = new(8);
    private Vector3 _startingPosition;
    private Vector3 _startingRotation;
    private bool _hasZero;

    public Vector3 startingPosition => _startingPosition;
    public Vector3 startingRotation => _startingRotation;

    protected override void Start()
    {
        if (!_hasZero) SetNewZero();
    }

    /// <summary>The current local pose becomes the one <see cref="ResetPosition"/> returns to; pending nudges are dropped.</summary>
    public void SetNewZero()
    {
        _startingPosition = transform.localPosition;
        _startingRotation = transform.localEulerAngles;
        _positionChangeVectors.Clear();
        _rotationChangeVectors.Clear();
        _hasZero = true;
    }

    public void ChangePositionBy(Vector3 position)
    {
        if (position != Vector3.Zero) _positionChangeVectors.Add(position);
    }

    public void ChangeRotationBy(Vector3 rotationEuler)
    {
        if (rotationEuler != Vector3.Zero) _rotationChangeVectors.Add(rotationEuler);
    }

    public void ChangePosition(Vector3 position) => ChangePositionBy(position - transform.localPosition);

    public void ChangeRotation(Vector3 rotationEuler) => ChangeRotationBy(rotationEuler - transform.localEulerAngles);

    public void ResetPosition()
    {
        if (!_hasZero) SetNewZero();
        transform.localPosition = _startingPosition;
        transform.localEulerAngles = _startingRotation;
    }

    // After every Update, so each source's request of a frame lands in the same pose change.
    void ILateUpdate.LateUpdate()
    {
        if (Time.timeScale != 0f && (_positionChangeVectors.Count > 0 || _rotationChangeVectors.Count > 0))
        {
            var t = transform;
            var position = t.localPosition;
            for (int i = 0; i < _positionChangeVectors.Count; i++) position += _positionChangeVectors[i];
            t.localPosition = position;
            var euler = t.localEulerAngles;
            for (int i = 0; i < _rotationChangeVectors.Count; i++) euler += _rotationChangeVectors[i];
            t.localEulerAngles = euler;
        }
        // Dropped also while the clock is stopped: a nudge asked for during a freeze is not owed later.
        _positionChangeVectors.Clear();
        _rotationChangeVectors.Clear();
    }
}
