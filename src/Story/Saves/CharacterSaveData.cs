/*
 * Turns the live characters into save text and applies such text back to them. Writing nests
 * delimiters: characters, then six fields, then within the last field appearances, sizes, parts
 * and a part's flag and picture name. Reading splits in the same order and matches a character by
 * its ZUID, so it changes characters already active and creates none. A batch restore and a single
 * one share the same private steps and differ in the report delegate, which decides what reaches
 * the log. Names need a flowchart to be restored, while selections and figures do not.
 */
using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin;

public sealed partial class BookSaveData
{
    /// <summary>A character's element of a save: its ZUID, its three selections, its name links and its parts.</summary>
    public static class CharacterSaveData
    {
        /// <summary>
        /// The order is the save format: each value is the field's index in the text
        /// GetCharacterSaveData joins, and the number of values is the fewest fields a restore
        /// accepts. Adding one makes shorter saved elements be passed over.
        /// </summary>
        public enum SaveDataElements { ZUID, PresetIndex, NameIndex, AppearanceIndex, Names, SpriteNames }

        public const string SAVE_TRUE = "1";
        public const string SAVE_FALSE = "0";
        /// <summary>
        /// These four nest from the outermost to the innermost, and the restore splits by them in
        /// that order, so they must stay distinct from each other. Changing one makes text already
        /// saved read differently.
        /// </summary>
        public const string DELIMITER_PRESET = "//";
        public const string DELIMITER_TYPE = "..";
        public const string DELIMITER_PARTS = "##";
        public const string DELIMITER_USE = ":";

        public static List<Character> ActiveCharacters() => [.. Character.ActiveCharacters.Where(one => one.IsNotNull())];

        /// <summary>The characters part of a save: one element for each live character.</summary>
        public static string GetStringSaveData() => string.Join(DELIMITER_SAVEDATA_BOOK,
            ActiveCharacters().Select(character => DELIMITER_CHARASAVE + GetCharacterSaveData(character)));

        /// <summary>
        /// The ZUID must come first and be followed by the delimiter, because the choice record
        /// finds a character's stored element by that prefix and replaces it.
        /// </summary>
        public static string GetCharacterSaveData(Character character) => string.Join(DELIMITER_SAVEDATA,
            character.GetZarbinUID(), $"{character.SelectPresetIndex}", $"{character.SelectNameIndex}",
            $"{character.SelectAppearanceIndex}", GetCharaNamesStringData(character), GetAppearanceStringData(character));

        /// <summary>How many lines about one save's characters the log takes.</summary>
        private const int LoggedLines = 5;

        /// <summary>
        /// The characters' elements of one save. Each character is read once; a damaged save, which may hold
        /// thousands of elements, logs its first few lines and how many more there were.
        /// </summary>
        public static void SetStringSaveData(IEnumerable<string> elements, Flowchart? flowchart)
        {
            // The local Report captures this counter, so the limit covers the whole batch and not
            // each element.
            var (lines, characters) = (0, new HashSet<string>(StringComparer.Ordinal));
            foreach (var element in elements)
            {
                // Splitting into at most two pieces yields the ZUID without cutting up the rest.
                // Add returns false for a ZUID already seen, so the first element wins.
                if (characters.Add(element.Split(DELIMITER_SAVEDATA, 2)[0]))
                    SetStringSaveData(element, flowchart, Report);
                else
                    Report(LogLevel.Warning, "A character is saved twice; the second is passed over.");
            }
            // Report also counts the lines it drops: with 12 reported, 5 were logged and this says
            // 7 more.
            if (lines > LoggedLines)
                Log.Warning($"{lines - LoggedLines} more lines about the saved characters are not logged.");

            void Report(LogLevel level, string message)
            {
                if (++lines <= LoggedLines)
                    ToLog(level, Log.Shortened(message, 200));
            }
        }

        /// <summary>A malformed element is logged and changes nothing.</summary>
        public static void SetStringSaveData(string? element, Flowchart? flowchart) =>
            SetStringSaveData(element, flowchart, ToLog);

        private static void SetStringSaveData(string? element, Flowchart? flowchart, Action<LogLevel, string> report)
        {
            if (element.IsNullOrEmpty())
            {
                report(LogLevel.Info, "charasave:SetStringSaveData -> data is null or empty");
                return;
            }
            var fields = element.Split(DELIMITER_SAVEDATA);
            // Checked before anything is written, so a short element leaves the character
            // untouched. Fields beyond the sixth are ignored.
            if (fields.Length < Enum.GetValues<SaveDataElements>().Length)
            {
                report(LogLevel.Warning, $"A saved character has {fields.Length} of its 6 fields, and is passed over: {element}");
                return;
            }
            var character = ActiveCharacters().FirstOrDefault(character => character.GetZarbinUID() == fields[0]);
            if (character is null)
            {
                report(LogLevel.Info, "charasave:SetStringSaveData -> not character");
                return;
            }
            character.SelectPresetIndex = fields[(int)SaveDataElements.PresetIndex].ToInt();
            character.SelectNameIndex = fields[(int)SaveDataElements.NameIndex].ToInt();
            character.SelectAppearanceIndex = fields[(int)SaveDataElements.AppearanceIndex].ToInt();
            SetCharaNamesStringData(character, fields[(int)SaveDataElements.Names], flowchart);
            SetAppearanceStringData(character, fields[(int)SaveDataElements.SpriteNames], report);
        }

        private static void ToLog(LogLevel level, string message)
        {
            if (level == LogLevel.Info)
                Log.Info(message);
            else
                Log.Warning(message);
        }

        /// <summary>
        /// Null joins as empty text, so a name without a setter saves as the bare delimiter. It
        /// still takes its place, which keeps later names at their index.
        /// </summary>
        public static string GetCharaNamesStringData(Character character) => string.Join(DELIMITER_SAVEDATA_NAME,
            character.CharaNames.Select(name => name.setCharacterVariable).Select(setter =>
                setter?.ParentBlock?.GetZarbinUID() + DELIMITER_SAVEDATA_CSTYPE + setter?.GetZarbinUID()));

        /// <summary>
        /// Links each name to the command that wrote it, which writes it again with the variables restored by now.
        /// Without a flowchart the links stay, as when the choice record restores a character.
        /// </summary>
        public static void SetCharaNamesStringData(Character character, string text, Flowchart? flowchart)
        {
            if (text.IsNullOrEmpty() || flowchart.IsNull())
                return;
            flowchart.CachingBlock();
            var parts = text.Split(DELIMITER_SAVEDATA_NAME);
            for (var k = 0; k < character.CharaNames.Count && k < parts.Length; k++)
            {
                var link = parts[k].Split(DELIMITER_SAVEDATA_CSTYPE);
                var (blockZuid, commandZuid) = (link[0], link.Length > 1 ? link[1] : "");
                // A name saved without a setter has an empty command ZUID and ends here, keeping
                // its present link.
                if (commandZuid.Length != ZUID_LENGTH)
                    continue;
                Command? command;
                // With a block ZUID only that block is searched, and an unknown block keeps the
                // present link. Without one, the flowchart is searched for the command.
                if (blockZuid.Length == ZUID_LENGTH)
                {
                    if (flowchart.CachedBlocks.FirstOrDefault(block => block.GetZarbinUID() == blockZuid) is not { } block)
                        continue;
                    command = block.CommandList.FirstOrDefault(command => command?.GetZarbinUID() == commandZuid);
                }
                else
                    command = flowchart.FindAllCommand(commandZuid);
                // A command that is not found, or is of another type, gives null here, which
                // clears the link and writes no name.
                var setter = command as SetCharacterVariable;
                character.CharaNames[k].setCharacterVariable = setter;
                setter?.WriteName();
            }
        }

        /// <summary>
        /// For example, "1:a##0:b..0:" is one appearance with two sizes: the first shows a and
        /// hides b, the second has one part without a picture. A null part is also written as "0:".
        /// </summary>
        public static string GetAppearanceStringData(Character character) => string.Join(DELIMITER_PRESET,
            character.CharaAppearances.Select(appearance => string.Join(DELIMITER_TYPE,
                appearance.characterSprites.Select(parts => string.Join(DELIMITER_PARTS, parts.Select(part =>
                    (part?.isDisplay == true ? SAVE_TRUE : SAVE_FALSE) + DELIMITER_USE + part?.sprite?.Name))))));

        /// <summary>Appearances, sizes and parts beyond the saved ones stay as they are.</summary>
        public static void SetAppearanceStringData(Character character, string text) =>
            SetAppearanceStringData(character, text, ToLog);

        private static void SetAppearanceStringData(Character character, string text, Action<LogLevel, string> report)
        {
            if (text.IsNullOrEmpty())
                return;
            var appearances = text.Split(DELIMITER_PRESET);
            for (var a = 0; a < character.CharaAppearances.Count && a < appearances.Length; a++)
            {
                var appearance = character.CharaAppearances[a];
                var sizes = appearances[a].Split(DELIMITER_TYPE);
                for (var t = 0; t < appearance.cSList.Count && t < sizes.Length; t++)
                {
                    // A size saved with no parts gives empty text, and its live parts are left
                    // alone.
                    if (sizes[t] == "")
                        continue;
                    var entries = sizes[t].Split(DELIMITER_PARTS);
                    var parts = appearance.cSList[t].list;
                    for (var i = 0; i < parts.Count && i < entries.Length; i++)
                    {
                        if (entries[i] != "" && parts[i] is { } part)
                            RestorePart(part, entries[i], report);
                    }
                }
                // Runs once the parts of all its sizes are set, since it works on the restored
                // state.
                appearance.Initialize();
            }
        }

        /// <summary>A part without a picture is hidden; a picture the book no longer has leaves the part's own.</summary>
        private static void RestorePart(CharacterSprite part, string entry, Action<LogLevel, string> report)
        {
            var fields = entry.Split(DELIMITER_USE);
            // The empty name is tested before the flag, so "1:" hides the part just as "0:" does.
            if (fields.Length < 2 || fields[1] == "")
            {
                (part.isDisplay, part.sprite) = (false, null);
                return;
            }
            // Tested before either property is set, so a bad flag leaves the part as it was.
            if (fields[0] is not (SAVE_TRUE or SAVE_FALSE))
            {
                report(LogLevel.Warning, $"A saved figure part is neither shown nor hidden, and is passed over: {entry}");
                return;
            }
            part.isDisplay = fields[0] == SAVE_TRUE;
            // The flag above holds even if no picture matches. Where several share the name, the
            // last in the list is taken.
            if (SubScene.ResourceData.m_BookSpriteResource.LastOrDefault(sprite => sprite.Name == fields[1]) is { } sprite)
                part.sprite = sprite;
        }
    }
}
