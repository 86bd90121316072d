/*
 * Names the nine anchor positions for text; Text starts with Center.
 */
namespace Busline.Runtime.Ui;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
