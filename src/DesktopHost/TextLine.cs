namespace BusBay.Desktop;

/// <summary>One laid-out line of a text: a range of its characters and its width at size 1.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
