using Skeinor;
using Zarbin;

namespace VisualNovel;

/// <summary>
/// One row of the back log: the speaker's name, the line and, with subtitles on, the subtitle under a thin rule.
/// The row lays its parts out from the top and knows its own height for the list.
/// </summary>
public sealed class BackLogElement : Component
{
    public TextLabel? nameText;
    public TextLabel? storyText;
    public TextLabel? subtitlesText;
    public SceneObject? partition;
    public SceneObject? subtitlesPartition;

    /// <summary>Room inside the card: left, top, right, bottom.</summary>
    public Vector4 padding = new(48, 40, 48, 40);
    public float spacing = 16;
    public Character? character;
    public int nameIndex;
    public bool displayName;
    public BackLogData? setData;
    public object? setDataObject;
    public float itemHeight;

    public void UpdateItemData(BackLogData? data)
    {
        if (data is null)
        {
            Hide();
            return;
        }
        // The subtitle follows the reader's latest choice of language and switch, also for lines handed in before it.
        data.ResettingSubtitles();
        (setData, setDataObject) = (data, data);
        SetTexts(data);
        Owner.Active = true;
    }

    public void Hide() => Owner.Active = false;

    public void UpdateSubtitleText()
    {
        if (setData is null)
            return;
        setData.ResettingSubtitles();
        SetTexts(setData);
    }

    /// <summary>Places the parts for a width and gives the row's height.</summary>
    public float Measure(float width)
    {
        var inner = width - padding.X - padding.Z;
        var y = padding.Y;
        y = Place(nameText, displayName, inner, y);
        y = Place(storyText, true, inner, y);
        if (subtitlesText is { } subtitle && subtitle.Owner.Active)
        {
            if (subtitlesPartition is { } rule)
            {
                rule.Box.Position = rule.Box.Position with { Y = -y };
                y += rule.Box.Height + spacing;
            }
            y = Place(subtitle, true, inner, y);
        }
        itemHeight = y - spacing + padding.W;
        return itemHeight;
    }

    private float Place(TextLabel? label, bool shown, float width, float y)
    {
        if (label is null || !shown)
            return y;
        var height = label.Measure(label.Text, width).Height;
        (label.Box.Position, label.Box.Height) = (label.Box.Position with { Y = -y }, MathF.Ceiling(height));
        return y + MathF.Ceiling(height) + spacing;
    }

    private void SetTexts(BackLogData data)
    {
        character = data.character;
        displayName = character is not null;
        nameIndex = data.nameIndex;
        storyText?.Text = data.storyText;
        if (nameText is { } name)
        {
            name.Owner.Active = displayName;
            if (character is not null)
            {
                var text = character.GetNameText(nameIndex);
                var owner = Flowchart.CachedFlowcharts.FirstOrDefault(flowchart => flowchart.GetName().Contains("EP001"));
                name.Text = owner?.SubstituteVariables(text) ?? text;
                name.Color = character.GetNameColor(nameIndex);
            }
        }
        var subtitle = Localization.Current is { UseSubtitle: true } ? data.subtitlesText : "";
        subtitlesText?.Text = subtitle;
        subtitlesText?.Owner.Active = subtitle != "";
        subtitlesPartition?.Active = subtitle != "";
    }
}
