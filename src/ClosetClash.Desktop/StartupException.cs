namespace ClosetClash.Desktop;

/// <summary>The app cannot start here (no display, no OpenGL 3.3, a missing asset); its message says why and what to do.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, Exception? inner = null) : base(message, inner) { }
}
