namespace QuietClouds.Platform;

/// <summary>
/// What a text is for. Each role has one size at the normal text size and one at the large: every label of a
/// role reads alike on every screen, and the player's larger text enlarges every role at once.
/// </summary>
public enum TextRole
{
    /// <summary>The one large figure of a screen: the level, the death card's title, a reward won.</summary>
    Display,
    /// <summary>A panel's or a notice's title.</summary>
    Title,
    /// <summary>A name at the head of a card or a notice, the main figures of the top bar.</summary>
    Heading,
    /// <summary>Running text: descriptions, messages, rows of a list.</summary>
    Body,
    /// <summary>Captions and short words on small controls.</summary>
    Label,
    /// <summary>Values in rows and columns, drawn in figures of one width so they line up.</summary>
    Number,
    /// <summary>The word on a notice's or a dialog's button.</summary>
    Button,
    /// <summary>Small print: the texts of the shop's cards, the small captions of bars and charts.</summary>
    Caption,
}

/// <summary>The sizes of the text roles, in canvas pixels.</summary>
public static class TypeScale
{
    // about 1.17 times larger at the large size, each rounded to a whole pixel
    private static readonly (float Normal, float Large)[] Sizes =
    {
        (36, 42), // Display
        (28, 32), // Title
        (22, 26), // Heading
        (18, 21), // Body
        (16, 19), // Label
        (16, 19), // Number
        (22, 26), // Button
        (14, 16), // Caption
    };

    public static float Normal(TextRole role) => Sizes[(int)role].Normal;
    public static float Large(TextRole role) => Sizes[(int)role].Large;
    public static float At(TextRole role, bool large) => large ? Large(role) : Normal(role);
}
