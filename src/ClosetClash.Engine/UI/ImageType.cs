namespace ClosetClash.Engine;

public enum ImageType
{
    Simple,
    /// <summary>Only a part given by <see cref="Image.fillAmount"/> is drawn, along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
