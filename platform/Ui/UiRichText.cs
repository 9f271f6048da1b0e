namespace Furrow.Platform.Ui;

/// <summary>Text with simple markup: &lt;b&gt;, &lt;color=#rrggbb&gt; and &lt;size=n&gt;.</summary>
public sealed class UiRichText : UiText
{
}
