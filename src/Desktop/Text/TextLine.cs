namespace Desktop.Text;

/// <summary>One laid-out line and its width in pixels at the size it was laid out for.</summary>
internal readonly record struct TextLine(string Text, float Width);
