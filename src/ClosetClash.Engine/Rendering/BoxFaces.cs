namespace ClosetClash.Engine;

/// <summary>Which faces of a box to build: leave out the ones nobody sees to save triangles.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    /// <summary>The −z face.</summary>
    Front = 1,
    /// <summary>The +z face.</summary>
    Back = 2,
    Left = 4,
    Right = 8,
    Bottom = 16,
    Top = 32,
    Sides = Front | Back | Left | Right,
    All = Sides | Bottom | Top,
}
