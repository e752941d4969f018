namespace Skeinor;

/// <summary>The options' fonts, which follow the interface language.</summary>
public sealed partial class MenuDialog
{
    /// <summary>
    /// An element's fonts from before any language touched it. A pooled element comes back in the last language's
    /// fonts, and caching those would add the language's size offset once more with every new option.
    /// </summary>
    private readonly Dictionary<MenuElement, (LocalizeFont.CacheFontData? Button, LocalizeFont.CacheFontData? Price)> authoredFonts = [];

    /// <summary>Puts the options into the interface language's fonts again, after the language has changed.</summary>
    public void ChangeFonts()
    {
        for (var i = 0; i < cachedMenuElements.Count; i++)
            SetFonts(i);
    }

    private void OnFontChanged()
    {
        if (ActiveMenuDialog == this && Owner.IsLive)
            ChangeFonts();
    }

    private void CacheFonts()
    {
        cachedButtonFontData = cachedMenuElements.ConvertAll(element => authoredFonts.GetValueOrDefault(element).Button);
        cachedPriceFontData = cachedMenuElements.ConvertAll(element => authoredFonts.GetValueOrDefault(element).Price);
    }

    private void SetFonts(int index)
    {
        var element = cachedMenuElements[index];
        LocalizeFont.SetFont(ZarbinUtils.SystemLanguageCode, cachedButtonFontData.ElementAtOrDefault(index), element.buttonText);
        LocalizeFont.SetFont(ZarbinUtils.SystemLanguageCode, cachedPriceFontData.ElementAtOrDefault(index), element.priceText);
    }

    private static LocalizeFont.CacheFontData? FontData(TextLabel? label) => label is null ? null : new(label);
}
