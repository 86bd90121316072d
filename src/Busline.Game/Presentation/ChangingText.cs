using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// Writes a text that the HUD refreshes every frame only when what it shows has changed: a clock
/// read to the second gets a new string once a second instead of sixty times. Something else
/// writing the text in between makes the next call write it again.
/// </summary>
public sealed class ChangingText
{
    private long shownKey;
    private string? shown;

    /// <summary>
    /// Shows <paramref name="format"/>(<paramref name="state"/>) in <paramref name="text"/> unless the
    /// text already shows the string made last time for the same <paramref name="key"/>.
    /// </summary>
    public void Show<TState>(Text? text, long key, TState state, Func<TState, string> format)
    {
        if (text is null) return;
        if (shown is not null && key == shownKey && ReferenceEquals(text.Value, shown)) return;
        shown = format(state);
        shownKey = key;
        text.Value = shown;
    }

    /// <summary>Makes the next call write its text whatever the key (the format changed, say).</summary>
    public void Reset() => shown = null;
}
