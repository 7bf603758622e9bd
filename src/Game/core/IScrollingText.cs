namespace mobi.vantorel;

/// <summary>Texts that float up one after another; the error line shows its messages through one.</summary>
public interface IScrollingText
{
    void AddText(string text);
}
