/*
 * Parses a score's text line by line into a Score that Performance can play. ReadLine either
 * changes a setting, starts a voice or adds bars to the latest voice, so the order of lines
 * matters. The helpers throw FormatException without knowing where they are; Read catches it and
 * rethrows it as InvalidDataException with the line number. Checks that need the whole score, such
 * as whether the voices' lengths fit together, come after the last line.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zarbin.ContentBuilder.Music;

internal static partial class ScoreReader
{
    /// <summary>
    /// The gaps stand for the black keys, so a letter's index is its semitone above C: D is 2, F is
    /// 5, A is 9.
    /// </summary>
    private const string Letters = "C D EF G A B";

    public static Score Read(string text)
    {
        var score = new Score();
        foreach (var (index, line) in text.Split('\n').Index())
        {
            try
            {
                ReadLine(score, Comment().Replace(line, "").Trim(), index + 1);
            }
            catch (FormatException e)
            {
                throw Mistake(index + 1, e.Message);
            }
        }
        if (score.Voices.Count == 0)
            throw Mistake(1, "the score has no voice");
        // Performance steps through the score by voice.Bars, so zero would never end and an uneven
        // length would overrun: 3 bars do not fit into 4. Testing for zero first also keeps the
        // remainder from dividing by it.
        if (score.Voices.Find(voice => voice.Bars == 0 || score.Bars % voice.Bars != 0) is { } odd)
            throw Mistake(odd.Line, $"this voice's {odd.Bars} bars do not go evenly into the score's {score.Bars}");
        return score;
    }

    private static InvalidDataException Mistake(int line, string what) => new($"line {line}: {what}");

    private static void ReadLine(Score score, string line, int number)
    {
        switch (Words(line))
        {
            case []: break;
            case ["loop"]: score.Loops = true; break;
            case ["bar", var value]: score.BarSeconds = Number(value, 0.001, 60); break;
            case ["transpose", var value]: score.Transpose = Number(value, -24, 24); break;
            case ["reverb", var value]: score.Reverb = Number(value, 0, 1); break;
            case ["loudness", var value]: score.Loudness = Number(value, -60, 0); break;
            case ["voice", var name, .. var options]: score.Voices.Add(ReadVoice(name, options, number)); break;
            case [['|', ..], ..]:
                var voice = score.Voices.LastOrDefault() ?? throw new FormatException("notes before the first voice");
                // Dropping empty entries discards what lies outside the outer bar lines; a bar of
                // only spaces survives and is refused by ReadBar.
                foreach (var bar in line.Split('|', StringSplitOptions.RemoveEmptyEntries))
                    ReadBar(voice, Words(bar));
                break;
            default: throw new FormatException($"'{line}' is not a setting, a voice or a row of bars");
        }
    }

    private static Voice ReadVoice(string name, string[] options, int line)
    {
        var voice = new Voice(Orchestra.Find(name) ?? throw new FormatException($"unknown instrument '{name}'"), line);
        // Options come as name and value; a name left without its value forms a chunk of one and
        // falls to the default case.
        foreach (var option in options.Chunk(2))
        {
            var instrument = voice.Instrument;
            switch (option)
            {
                case ["volume", var v]: voice.Volume = Number(v, 0, 10); break;
                case ["pan", var v]: voice.Pan = Number(v, -1, 1); break;
                // The copy made by 'with' leaves the instrument that Orchestra returned unchanged
                // for other voices.
                case ["attack", var v]: voice.Instrument = instrument with { Attack = Number(v, 0.001, 30) }; break;
                case ["decay", var v]: voice.Instrument = instrument with { Decay = Number(v, 0.001, 30) }; break;
                case ["release", var v]: voice.Instrument = instrument with { Release = Number(v, 0.001, 30) }; break;
                default: throw new FormatException($"unknown voice option '{string.Join(' ', option)}'");
            }
        }
        return voice;
    }

    private static void ReadBar(Voice voice, string[] steps)
    {
        if (steps.Length == 0)
            throw new FormatException("an empty bar; write '-' for a rest");
        var notes = voice.Notes;
        // Steps share the bar equally, so four steps last 0.25 bars each.
        var length = 1.0 / steps.Length;
        foreach (var (index, step) in steps.Index())
        {
            if (step != ".")
                notes.Add(new Note(voice.Bars + index * length, length, Chord(step)));
            else if (notes.Count > 0)
                notes[^1] = notes[^1] with { Length = notes[^1].Length + length };
            else
                throw new FormatException("'.' has no note to hold");
        }
        // Raised only after the steps, because their start times count from the bars already read.
        voice.Bars++;
    }

    private static int[] Chord(string step) => step == "-" ? [] : [.. step.Split('+').Select(Pitch)];

    private static int Pitch(string name)
    {
        if (!NoteName().IsMatch(name))
            throw new FormatException($"'{name}' is not a note");
        var accidental = name[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        // C#5 gives 0 - 9 + 1 + 12 = 4, four semitones above A4.
        return Letters.IndexOf(name[0]) - Letters.IndexOf('A') + accidental + 12 * (name[^1] - '4');
    }

    /// <summary>
    /// Parsing ignores the machine's culture, so '0.5' reads alike everywhere. NaN fails both
    /// comparisons and is refused.
    /// </summary>
    private static double Number(string word, double least, double most) =>
        double.TryParse(word, CultureInfo.InvariantCulture, out var value) && value >= least && value <= most
            ? value
            : throw new FormatException($"'{word}' is not a number from {least} to {most}");

    private static string[] Words(string text) => text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A '#' opens a comment only at the start or after white space, which leaves the sharp in
    /// 'C#4' alone.
    /// </summary>
    [GeneratedRegex(@"(^|\s)#.*")]
    private static partial Regex Comment();

    [GeneratedRegex("^[A-G][#b]?[0-8]$")]
    private static partial Regex NoteName();
}
