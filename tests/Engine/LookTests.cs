/*
 * Draws whole screens through TestApp, saves screenshots for the eye, and asserts the faults that
 * code can detect. The widget test puts one screen through taps, a drag, a held press and typing,
 * and uses Draws to compare each widget's area with the background. The script test lays one
 * paragraph out in each writing system and checks its glyphs, line breaks and direction. The last
 * test shapes a short Arabic word directly through Paragraph, with no app or screen.
 */
using SkiaSharp;

namespace Zarbin.Tests.Engine;

/// <summary>Screens that a person looks at in artifacts/screenshots, with the faults that a look would catch.</summary>
public sealed class LookTests
{
    /// <summary>
    /// The tests find objects by the names in this scene. The blocks are stacked by hand: the
    /// second margin number is the distance from the top, so Heading covers 48 to 128 and Rich
    /// starts at 150, and a taller block means moving those below it. The list in Chapters is 4 *
    /// 90 + 3 * 16 + 2 * 24 = 456 units high in a box of 330, which leaves 126 to scroll.
    /// </summary>
    private const string Widgets = """
        Screen:
          anchor: fill
          Canvas:
          Image: {color: "#FBF4E6"}
          children:
            Heading:
              anchor: top-fill
              margin: [48, 48]
              height: 80
              TextLabel: {fontSize: 56, bold: true, color: "#212839", text: Every widget}
            Rich:
              anchor: top-fill
              margin: [48, 150]
              height: 180
              TextLabel:
                fontSize: 40
                color: "#212839"
                text: "<b>Bold</b>, <i>italic</i>, <color=#E9776BAA>coral at two thirds</color>, <size=56>large</size>, a <link=help><color=#2F7F86>link</color></link>, and 1 < 2 as it stands."
              TextLinks:
            Buttons:
              anchor: top-fill
              margin: [48, 360]
              height: 110
              Row: {spacing: 24, fill: true}
              children:
                Start: {LayoutHint: {growWidth: 1}, Image: {color: "#2F7F86", radius: 28}, Button: , children: {Label: {anchor: fill, TextLabel: {fontSize: 42, bold: true, color: white, align: Center, text: Start}}}}
                Held: {LayoutHint: {growWidth: 1}, Image: {color: "#2F7F86", radius: 28}, Button: , children: {Label: {anchor: fill, TextLabel: {fontSize: 42, bold: true, color: white, align: Center, text: Pressed}}}}
                Off: {LayoutHint: {growWidth: 1}, Image: {color: "#2F7F86", radius: 28}, Button: {interactive: false}, children: {Label: {anchor: fill, TextLabel: {fontSize: 42, bold: true, color: white, align: Center, text: Off}}}}
            Tabs:
              anchor: top-fill
              margin: [48, 500]
              height: 100
              ToggleGroup:
              Row: {spacing: 24, fill: true}
              children:
                Day:
                  LayoutHint: {growWidth: 1}
                  Image: {color: "#EFE2C8", radius: 50}
                  Toggle: {group: Tabs, isOn: true, whenOn: DayOn}
                  children:
                    DayOn: {anchor: fill, Image: {color: "#F6B04E", radius: 50}}
                    Text: {anchor: fill, TextLabel: {fontSize: 40, color: "#212839", align: Center, text: Day}}
                Night:
                  LayoutHint: {growWidth: 1}
                  Image: {color: "#EFE2C8", radius: 50}
                  Toggle: {group: Tabs, whenOn: NightOn}
                  children:
                    NightOn: {anchor: fill, Image: {color: "#F6B04E", radius: 50}}
                    Text: {anchor: fill, TextLabel: {fontSize: 40, color: "#212839", align: Center, text: Night}}
            Volume:
              anchor: top-fill
              margin: [96, 660]
              height: 60
              Slider: {bar: Bar, handle: Knob, value: 0.6}
              children:
                Track: {anchor: middle-fill, height: 16, Image: {color: "#EFE2C8", radius: 8}}
                Bar: {anchor: [0, 0.5, 0.6, 0.5], height: 16, Image: {color: "#2F7F86", radius: 8}}
                Knob: {anchor: [0.6, 0.5], size: 60, Image: {color: "#F6B04E", radius: 30}}
            Name:
              anchor: top-fill
              margin: [48, 760]
              height: 100
              Image: {color: white, radius: 24, outline: {color: "#596074", width: 3}}
              InputField: {label: Typed, placeholder: Hint, characterLimit: 12}
              children:
                Typed: {anchor: fill, margin: [24, 0], TextLabel: {fontSize: 42, color: "#212839", align: Left}}
                Hint: {anchor: fill, margin: [24, 0], TextLabel: {fontSize: 42, color: "#596074", align: Left, text: Your name}}
            Pictures:
              anchor: top-fill
              margin: [48, 900]
              height: 200
              Row: {spacing: 24}
              children:
                Sliced: {size: [300, 200], Image: {sprite: icons/book, slice: 40, color: "#2F7F86"}}
                Linear: {size: [200, 200], Image: {color: "#E9776B", fill: Right, fillAmount: 0.6}}
                Radial: {size: [200, 200], Image: {color: "#F6B04E", fill: Radial, fillAmount: 0.7, radius: 100}}
                Faded: {size: [200, 200], Group: {alpha: 0.5}, children: {Back: {anchor: fill, Image: {color: "#1B2140"}}, Front: {size: 100, Image: {color: "#FBF4E6"}}}}
            Chapters:
              anchor: top-fill
              margin: [48, 1140]
              height: 330
              Image: {color: "#EFE2C8", radius: 24}
              Mask: {radius: 24}
              ScrollView: {content: List}
              children:
                List:
                  anchor: top-fill
                  Column: {padding: 24, spacing: 16, fill: true}
                  SizeFitter: {height: true}
                  children:
                    One: {height: 90, Image: {color: white, radius: 16}, children: {T: {anchor: fill, margin: [24, 0], TextLabel: {fontSize: 40, color: "#212839", align: Left, text: 1 The Last Ferry}}}}
                    Two: {height: 90, Image: {color: white, radius: 16}, children: {T: {anchor: fill, margin: [24, 0], TextLabel: {fontSize: 40, color: "#212839", align: Left, text: 2 Eleven Letters}}}}
                    Three: {height: 90, Image: {color: white, radius: 16}, children: {T: {anchor: fill, margin: [24, 0], TextLabel: {fontSize: 40, color: "#212839", align: Left, text: 3 Lantern Night}}}}
                    Four: {height: 90, Image: {color: white, radius: 16}, children: {T: {anchor: fill, margin: [24, 0], TextLabel: {fontSize: 40, color: "#212839", align: Left, text: 4 The Keeper's Light}}}}
            Stamps:
              anchor: top-fill
              margin: [48, 1510]
              height: 150
              Grid: {cellSize: [150, 150], spacing: [24, 24], columns: 6}
              children:
                A: {Image: {sprite: icons/mail, color: "#2F7F86"}}
                B: {Image: {sprite: icons/lantern, color: "#F6B04E"}}
                C: {Image: {sprite: icons/heart, color: "#E9776B"}}
                D: {Image: {sprite: icons/gift, color: "#1B2140"}}
                E: {Image: {sprite: icons/bell, color: "#596074"}}
            Notice:
              anchor: bottom
              at: [0, 60]
              size: [700, 120]
              Canvas: {order: 10}
              Image: {color: "#1B2140", radius: 60}
              children: {Text: {anchor: fill, TextLabel: {fontSize: 40, color: "#FBF4E6", align: Center, text: A canvas above the rest}}}
        """;

    [Fact]
    public void EveryWidgetShowsOnOneScreen()
    {
        using var app = TestApp.Showing(Widgets);
        // Sets the size of the picture in pixels. Draws derives its scale from the picture's
        // width, so its areas follow if this changes.
        app.Platform.PixelSize = new SKSizeI(1080, 1920);
        // Day starts switched on, so this tap has to turn Night on and, through their group, Day
        // off.
        app.Tap("Night");
        // Positive Y points up, so the drag pulls the list upward, and 60 units stay within the
        // 126 that it can scroll.
        app.Drag(app.PlaceOf(app.Find("Chapters")), new Vector2(0, 60));
        // Lets any motion from the tap and the drag end before the picture is taken.
        app.Run(1);
        // There is no release until the picture and the size check are done, because the pressed
        // look lasts only while the pointer is down.
        app.Press(app.PlaceOf(app.Find("Held")));
        app.Step(10);
        app.Screenshot("widgets");

        using (var picture = app.Picture())
        {
            // Two pixels from the corner lies outside the widgets, which keep at least 48 units
            // from the sides and the top, so this is the bare background colour.
            var paper = picture.GetPixel(2, 2);
            // NightOn stands here in place of Night because it is visible only if the tap worked.
            // Volume has no image of its own and counts as drawn through its track, bar and knob.
            string[] shown = ["Heading", "Rich", "Start", "Held", "Off", "Day", "NightOn", "Volume", "Name", "Sliced",
                "Linear", "Radial", "Faded", "Chapters", "Stamps", "Notice"];
            // Assert.All goes through the whole list before it fails, so one run names each
            // missing widget.
            Assert.All(shown, name => Assert.True(Draws(app, picture, name, paper), $"{name} is not drawn"));
        }
        // Both buttons have the same growWidth in one row and are equally wide at rest, so a
        // difference can only come from the press.
        Assert.True(app.Find("Held").Box.WorldRect.Size.X < app.Find("Start").Box.WorldRect.Size.X, "the held button shrinks");
        Assert.Equal("Night", app.Find<ToggleGroup>().Selected!.Name);
        Assert.False(app.Find("DayOn").Active);

        // The pointer is still down on Held and has to be let go before another widget can be
        // tapped.
        app.Release();
        app.Tap("Name");
        app.Type("Mina ");
        // Text still being composed in an input method is shown in the field but isn't part of its
        // Text until it is committed, so the screenshot has it and the assertion below doesn't.
        app.Send(new InputEvent.TextComposed("ヴァ"));
        app.Screenshot("widgets-typing");
        Assert.Equal("Mina ", app.Find<InputField>().Text);
        // Comes last so that it covers problems reported at any step of the test, typing included.
        Assert.Empty(app.Problems);
    }

    /// <summary>Spaces are no-break spaces, as interface texts arrive.</summary>
    [Theory]
    [InlineData("latin", "Noto Sans", "The last ferry left the pier at dusk, and eleven undelivered letters were still waiting in the sorting room, unforgettable.")]
    [InlineData("cyrillic", "Noto Sans", "Последний паром отошёл от пристани в сумерках, а одиннадцать недоставленных писем всё ещё ждали в сортировочной.")]
    [InlineData("vietnamese", "Noto Sans", "Chuyến phà cuối cùng rời bến lúc hoàng hôn, còn mười một lá thư chưa được gửi vẫn nằm chờ trong phòng phân loại.")]
    [InlineData("japanese", "Noto Sans CJK JP", "最後の連絡船が夕暮れの桟橋を離れた。灯台が消えた夜に出された十一通の手紙は、まだ仕分け室で誰かを待っている。「Zarbin」より")]
    [InlineData("korean", "Noto Sans CJK KR", "마지막 배가 해 질 녘 부두를 떠났다. 등대가 꺼진 밤에 부친 열한 통의 편지는 아직도 분류실에서 누군가를 기다리고 있다.")]
    [InlineData("chinese-simplified", "Noto Sans CJK SC", "最后一班渡轮在黄昏时离开了码头。灯塔熄灭那晚寄出的十一封信，仍在分拣室里等待着有人来送。")]
    [InlineData("chinese-traditional", "Noto Sans CJK TC", "最後一班渡輪在黃昏時離開了碼頭。燈塔熄滅那晚寄出的十一封信，仍在分揀室裡等待著有人來送。")]
    [InlineData("arabic", "Noto Sans Arabic", "غادرت العبّارة الأخيرة الرصيف عند الغسق، وما زالت إحدى عشرة رسالة لم تُسلَّم تنتظر في غرفة الفرز.")]
    [InlineData("hindi", "Noto Sans Devanagari", "आख़िरी नौका शाम को घाट से निकल गई, और ग्यारह अनबँटी चिट्ठियाँ अब भी छँटाई कक्ष में इंतज़ार कर रही हैं।")]
    [InlineData("thai", "Noto Sans Thai", "เรือข้ามฟากเที่ยวสุดท้ายออกจากท่าเมื่อพลบค่ำ จดหมายสิบเอ็ดฉบับที่ไม่เคยถูกส่งยังคงรออยู่ในห้องคัดแยก")]
    public void AParagraphWrapsInEveryScript(string script, string family, string text)
    {
        // A no-break space normally forbids a line break, so the paragraph can wrap at these only
        // if the engine treats them as ordinary spaces.
        text = text.Replace(' ', '\u00A0');
        // With two dollar signs single braces stay part of the scene text, and only the doubled
        // pair inserts the font family. The card leaves 720 - 2 * 48 = 624 units for a line.
        using var app = TestApp.Showing($$"""
            Screen:
              anchor: fill
              Canvas:
              Image: {color: "#FBF4E6"}
              children:
                Card:
                  size: [720, 900]
                  Image: {color: white, radius: 40}
                  children:
                    Text:
                      anchor: fill
                      margin: 48
                      TextLabel: {fontSize: 44, color: "#212839", font: {{family}} }
            """);
        var label = app.Find<TextLabel>("Text");
        // Set from code and not written into the scene, so that colons, quotes and commas in a
        // sample can't be read as scene syntax.
        label.Text = text;
        app.Step();
        app.Screenshot($"script-{script}");

        var paragraph = label.Paragraph;
        // Three lines give at least two breaks for the loop below to examine; with a single line
        // it would check nothing.
        Assert.True(paragraph.Lines.Count >= 3, $"{paragraph.Lines.Count} lines");
        Assert.False(paragraph.SplitsWord || label.Overflows);
        // Glyph 0 is what a font gives for a character it lacks, so one zero in a run means an
        // empty box on screen.
        Assert.All(paragraph.Lines.SelectMany(line => line.Shape.Runs), run => Assert.DoesNotContain((ushort)0, run.Glyphs));
        // The last line is left out because no character follows it, and text[line.End] would be
        // out of range.
        foreach (var line in paragraph.Lines.SkipLast(1))
        {
            // End is exclusive: the character before it closes this line, and the one at it opens
            // the next.
            var (last, next) = (text[line.End - 1], text[line.End]);
            Assert.False(char.IsAsciiLetter(last) && char.IsAsciiLetter(next), $"'{line.Text}' breaks a Latin word");
            // Japanese and Chinese samples have no spaces and may break between characters. Thai
            // puts spaces between phrases and not between words, so its lines may rightly end
            // without one. Korean does have them, so a break between two syllables of a word fails
            // here.
            if (text.Contains('\u00A0') && script != "thai")
                Assert.True(LineBreaks.IsSpace(last), $"'{line.Text}' ends inside a word");
        }
        // Arabic needs each line to run from right to left; in the other scripts at least one line
        // must not.
        Assert.Equal(script == "arabic", paragraph.Lines.All(line => line.RightToLeft));
    }

    [Fact]
    public void ArabicLettersTakeTheirJoinedForms()
    {
        // The same letter three times takes its initial, medial and final form, which are three
        // different glyphs; without joining there would be one glyph repeated. The width of 500
        // keeps the word on one line, as Single requires.
        var paragraph = new Paragraph(Markup.Plain("ببب"), new TextFormat { Size = 40, WrapWidth = 500 });
        var glyphs = paragraph.Lines.Single().Shape.Runs.Single().Glyphs;
        Assert.Equal(3, glyphs.Distinct().Count());
        var caret = paragraph.Lines[0];
        // Caret 0 stands before the first letter and caret 3 after the last, so in right-to-left
        // text X falls as the index grows.
        Assert.True(caret.CaretX(0) > caret.CaretX(3), "the first letter stands at the right");
    }

    /// <summary>
    /// Tells whether something other than the background shows within the object's box. It can't
    /// tell whose pixels they are, so children and overlapping objects count as well.
    /// </summary>
    private static bool Draws(TestApp app, SKBitmap picture, string name, SKColor background)
    {
        var area = app.Find(name).Box.WorldRect;
        var scale = picture.Width / Display.Width;
        // World positions start at the centre with Y up, pixels at the top left with Y down. On a
        // display of 1080 by 1920 at scale 1, a box with Min.X -492 and Max.Y 912 starts at pixel
        // (48, 48).
        var (left, top) = ((int)((area.Min.X + Display.Width / 2) * scale), (int)((Display.Height / 2 - area.Max.Y) * scale));
        var (width, height) = ((int)(area.Size.X * scale), (int)(area.Size.Y * scale));
        // The area is clipped to the picture, as GetPixel needs coordinates inside it. Steps of
        // two look at a quarter of the pixels, and a box that is empty or wholly outside gives
        // false.
        for (var y = Math.Max(0, top); y < Math.Min(picture.Height, top + height); y += 2)
        {
            for (var x = Math.Max(0, left); x < Math.Min(picture.Width, left + width); x += 2)
            {
                // The comparison is exact, so the slightest tint counts as drawn, while a widget
                // painted purely in the background colour doesn't.
                if (picture.GetPixel(x, y) != background)
                    return true;
            }
        }
        return false;
    }
}
