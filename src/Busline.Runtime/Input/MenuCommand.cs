namespace Busline.Runtime.Input;

/// <summary>
/// What the keys and buttons that work every menu ask of it: move the focus, press the focused
/// control, go back. The host reports them from fixed keys (arrows, Tab, Enter, Space) and the
/// gamepad (D-pad, A, B); the UI's focus answers them only while a menu or panel has the screen.
/// </summary>
public enum MenuCommand { Up, Down, Left, Right, Next, Previous, Submit, Cancel }
