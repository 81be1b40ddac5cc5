namespace Engine.UI;

public enum ContentType
{
    Standard,

    /// <summary>Shown as mask characters; never copied or cut to the clipboard.</summary>
    Password,

    IntegerNumber,
    DecimalNumber,

    /// <summary>Letters and digits only.</summary>
    Alphanumeric,

    /// <summary>No spaces.</summary>
    EmailAddress,

    /// <summary>Letters, with single spaces, apostrophes or hyphens between them; each word starts with a capital.</summary>
    Name,
}
