namespace ClosetClash.Engine;

/// <summary>One option a command line knows, written into an options object of type <typeparamref name="T"/>.</summary>
/// <remarks>Contravariant, so an option declared once against a shared interface serves every mode whose options
/// type implements it.</remarks>
public interface ICommandLineOption<in T>
{
    /// <summary>The option as typed, starting with "--".</summary>
    string Name { get; }

    /// <summary>The placeholder of its value in the usage line (N, DIR, FILE); null for a switch.</summary>
    string? ValueName { get; }

    /// <summary>One line saying what it does, with its range when it has one.</summary>
    string Help { get; }

    /// <summary>Writes <paramref name="value"/> (null for a switch) into <paramref name="target"/>.</summary>
    /// <exception cref="FormatException">The value is unusable; the message says why, without the option's name.</exception>
    void Apply(T target, string? value);
}
