namespace ClosetClash.Game;

/// <summary>Whether broadcasting on a channel nobody listens to is an error.</summary>
public enum MessengerMode
{
    DONT_REQUIRE_LISTENER = 0,
    REQUIRE_LISTENER = 1,
}
