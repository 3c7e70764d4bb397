namespace Slowfire.Desktop.Ui;

/// <summary>What a UI draw command paints.</summary>
internal enum UiShapeKind
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Text,
}
