namespace Engine.UI;

/// <summary>One entry of a drop-down: a text and an optional image.</summary>
[Serializable]
public sealed class DropdownOption
{
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    public string Text { get; set; }
    public Sprite? Image { get; set; }
}
