using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>An editor command: copies the physics set-up of one hierarchy onto another copy of it, object by object name.</summary>
/// <remarks>Every destination object that bears a source object's name gets the copy, so two look-alikes both get it.</remarks>
public sealed class CopyComponentsByGOName : Component
{
    public Transform? fromGO;
    public Transform? toGO;
    public List<Transform> allFromTr = new();
    public List<Transform> allToTr = new();
    public bool copyBoxColl = true;
    public bool copyCapsuleColl = true;
    public bool copyRigidbody = true;
    public bool copyHingeJoint = true;

    /// <summary>Adds to each destination the switched-on kinds its namesake in the source carries, then logs "Copy done!".</summary>
    public void CopyComponents()
    {
        allFromTr.Clear();
        allToTr.Clear();
        if (fromGO != null) fromGO.gameObject.GetComponentsInChildren(false, allFromTr);
        if (toGO != null) toGO.gameObject.GetComponentsInChildren(false, allToTr);

        // Bodies first, so a hinge copied from an earlier object can connect to a body of a later one.
        if (copyRigidbody)
            foreach (var from in allFromTr)
                if (from.GetComponent<Rigidbody>() is { } body)
                    foreach (var to in Namesakes(from))
                        to.gameObject.AddComponent<Rigidbody>().isKinematic = body.isKinematic;

        foreach (var from in allFromTr)
        {
            var box = copyBoxColl ? from.GetComponent<BoxCollider>() : null;
            var capsule = copyCapsuleColl ? from.GetComponent<CapsuleCollider>() : null;
            var hinge = copyHingeJoint ? from.GetComponent<HingeJoint>() : null;
            if (box == null && capsule == null && hinge == null) continue;
            foreach (var to in Namesakes(from))
            {
                if (box != null)
                {
                    var copy = to.gameObject.AddComponent<BoxCollider>();
                    copy.size = box.size;
                    copy.center = box.center;
                }
                if (capsule != null)
                {
                    var copy = to.gameObject.AddComponent<CapsuleCollider>();
                    copy.radius = capsule.radius;
                    copy.center = capsule.center;
                    copy.height = capsule.height;
                    copy.direction = capsule.direction;
                }
                if (hinge != null)
                {
                    var copy = to.gameObject.AddComponent<HingeJoint>();
                    copy.connectedBody = hinge.connectedBody != null ? FindByName(hinge.connectedBody.name) : null;
                    copy.autoConfigureConnectedAnchor = true;
                    copy.axis = hinge.axis;
                    copy.useLimits = hinge.useLimits;
                    copy.limits = hinge.limits;
                }
            }
        }
        Debug.Log("Copy done!");
    }

    /// <summary>The body of the first destination object called <paramref name="name"/>; logs an error and gives null when none is.</summary>
    public Rigidbody? FindByName(string name)
    {
        foreach (var to in allToTr)
            if (to.name == name) return to.GetComponent<Rigidbody>();
        Debug.LogError("FindByName: Rigidbody " + name + " not found");
        return null;
    }

    private IEnumerable<Transform> Namesakes(Transform from)
    {
        foreach (var to in allToTr)
            if (to.name == from.name) yield return to;
    }
}
