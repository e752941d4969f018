using System.Globalization;

namespace SubScene;

/// <summary>The bar at the top of home: the menu button, the book's logo in the reader's language, and the dia.</summary>
public sealed class UITopMenu : Component
{
    private static readonly PerApp<bool> needsUpdate = new();

    public SceneObject? m_Menu;
    public SceneObject? m_Title;
    public SceneObject? m_Debug;
    public SceneObject? m_Key;
    public SceneObject? m_Dia;
    public TextLabel? m_KeyNum;
    public TextLabel m_DiaNum = null!;
    public List<Texture> m_LogoSprite = [];

    /// <summary>Set by the episode's bonus, so that home shows the new balance on its first frame.</summary>
    public static bool IsNeedUpdateDiaNum { get => needsUpdate.Value; set => needsUpdate.Value = value; }

    public void UpdateDiaNum() => m_DiaNum.Text = UserData.m_ProfileData.item_num.ToString(CultureInfo.InvariantCulture);

    public void ShowContents(bool menu, bool title, bool key, bool dia) => Set(menu, title, key, dia, shown: true);

    /// <summary>The flags name the parts that stay.</summary>
    public void HideContents(bool menu, bool title, bool key, bool dia) => Set(menu, title, key, dia, shown: false);

    public void ChageLogo(string lang)
    {
        var index = lang switch
        {
            "JP" => 0,
            "KR" => 2,
            "ZHCN" => 3,
            "ZHTW" => 4,
            "RU" => 5,
            "ES" => 6,
            "PT" => 7,
            _ => 1,
        };
        if (index < m_LogoSprite.Count && m_Title?.Get<Image>() is { } logo)
            logo.Sprite = m_LogoSprite[index];
        UISubSceneLocalize.m_Instance?.LocalizeText();
    }

    protected override void OnCreate() => m_Debug?.Active = false;

    protected override void OnUpdate()
    {
        if (!IsNeedUpdateDiaNum)
            return;
        IsNeedUpdateDiaNum = false;
        UpdateDiaNum();
    }

    private void Set(bool menu, bool title, bool key, bool dia, bool shown)
    {
        foreach (var (part, flag) in new[] { (m_Menu, menu), (m_Title, title), (m_Key, key), (m_Dia, dia) })
        {
            if (flag == shown)
                part?.Active = shown;
        }
    }
}
