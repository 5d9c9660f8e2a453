namespace ClosetClash.Bench.Physics;

/// <summary>How the crowd scene on our layer hears its pairs.</summary>
internal enum OurCrowdMode
{
    /// <summary>Reads the world's contact list after the step.</summary>
    ContactList,
    /// <summary>A component on every moving body counts pairs in OnCollisionEnter/Stay.</summary>
    Callbacks,
    /// <summary>A step listener runs a unit-like rule over the contact list.</summary>
    BulkRule,
}
