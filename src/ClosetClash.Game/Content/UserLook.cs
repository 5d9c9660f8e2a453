namespace ClosetClash.Game;

/// <summary>Collider, indicator, crown and count label of a leader.</summary>
public static class UserLook
{
    public static void Build(UserViewController user) { }
}
