/*
 * Turns the JSON text of the chapter list into linked game objects, stopping at the first broken
 * rule with an InvalidDataException. Load fetches the text from disk, and Parse hands it to a
 * private Reader whose lookup tables last for one parse. Reading order matters: dialogues look up
 * actors and levels look up dialogues, so each table must be complete before the next section is
 * read. The small helpers at the end check types and supply defaults, and they carry a text naming
 * the current entry so that fail can say where the problem lies.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pinhollow.Puzzle.Chapters;

/// <summary>
/// Reads content/chapters.json into the chapter list: actors, dialogues, chapters with their levels, secret levels
/// and hints. Every rule the game relies on (consecutive chapter ids, levels 1..n, negative secret ids that do not
/// share a scene name with a regular level and are unique over the whole game, game-wide unique hint ids, known actors and dialogues) is checked
/// here, and a broken file fails with one message that names the file and the entry.
/// </summary>
public static class ChapterListLoader
{
    public const string FILE_NAME = "chapters.json";

    /// <summary>The chapter list and the level assets of the non-level scenes ("MainMenu", "ChapterList").</summary>
    public sealed record Result(ChapterManager chapterManager, IReadOnlyDictionary<string, GameLevel> sceneLevels);

    /// <exception cref="InvalidDataException">the file is missing, unreadable or breaks a rule</exception>
    public static Result Load(string contentPath)
    {
        var path = Path.Combine(contentPath, FILE_NAME);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder arrives here too, since both exceptions derive from
            // IOException. The first exception is kept as the inner one.
            throw new InvalidDataException($"Chapter list {path} cannot be read: {e.Message}", e);
        }
        var sprites = Path.Combine(contentPath, "sprites");
        // Without a sprites folder null is passed on, and sprite() then accepts names as written
        // instead of checking them.
        return Parse(text, path, Directory.Exists(sprites) ? sprites : null);
    }

    /// <param name="spritesFolder">when given, sprite names must name an SVG file there</param>
    /// <exception cref="InvalidDataException">the text breaks a rule</exception>
    public static Result Parse(string json, string sourcePath, string? spritesFolder = null) =>
        new Reader(sourcePath, spritesFolder).read(json);

    /// <summary>
    /// Use one instance per parse: the tables are filled while reading and not cleared, so reading
    /// the same list again would report its ids as duplicates.
    /// </summary>
    sealed class Reader(string file, string? spritesFolder)
    {
        /// <summary>
        /// Keys compare ordinally, so "BRAMBLE" and "Bramble" are two different actors.
        /// </summary>
        readonly Dictionary<string, DialogueActor> _actors = new(StringComparer.Ordinal);
        readonly Dictionary<string, Dialogue> _dialogues = new(StringComparer.Ordinal);
        /// <summary>
        /// Maps each hint id to the place that first used it, so a duplicate's message can name
        /// both entries.
        /// </summary>
        readonly Dictionary<int, string> _hintIds = new();

        // The profile keeps opened and played secret levels as bare ids, so one id may name only one level.
        readonly Dictionary<int, string> _secretIds = new();

        public Result read(string json)
        {
            JsonNode? rootNode;
            try
            {
                rootNode = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
                {
                    CommentHandling = JsonCommentHandling.Skip,
                    AllowTrailingCommas = true,
                });
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"Chapter list {file} is not valid JSON: {e.Message}", e);
            }
            // The text "null" parses to a null node and a list to a JsonArray; obj refuses both.
            var root = obj(rootNode, "the file");

            foreach (var (entry, node) in items(root, "actors", "the file", required: false))
                readActor(obj(node, entry), entry);
            // Must follow the actors: readDialogue resolves each step's actor at once, so with the
            // loops swapped every actor would be unknown.
            foreach (var (entry, node) in items(root, "dialogues", "the file", required: false))
                readDialogue(obj(node, entry), entry);

            var chapters = new List<GameChapter>();
            foreach (var (entry, node) in items(root, "chapters", "the file", required: true))
            {
                var chapter = readChapter(obj(node, entry), entry);
                // The id must equal the position counted from 1. With two chapters already in the
                // list the next must be 3, so a gap, a repeat or a swapped pair fails at the first
                // entry out of place.
                var expected = chapters.Count + 1;
                if (chapter.id != expected)
                    throw fail(entry, $"chapter ids must run 1, 2, 3, ... in list order; expected {expected}, found {chapter.id}");
                chapters.Add(chapter);
            }
            // The required flag refuses only a missing or null list; an empty one passes through
            // items without a single entry and has to be caught here.
            if (chapters.Count == 0) throw fail("the file", "'chapters' must list at least one chapter");

            var sceneLevels = new Dictionary<string, GameLevel>(StringComparer.Ordinal);
            if (root["sceneLevels"] is { } scenesNode)
            {
                foreach (var (sceneName, node) in obj(scenesNode, "sceneLevels"))
                {
                    var entry = $"sceneLevels.{sceneName}";
                    var o = obj(node, entry);
                    // With no chapter and id 0, such a level has an empty sceneName and is neither
                    // secret nor last in a chapter.
                    sceneLevels[sceneName] = new GameLevel
                    {
                        id = 0,
                        musicName = str(o, "music", entry, required: false),
                    };
                }
            }
            return new Result(new ChapterManager { chapters = chapters.ToArray() }, sceneLevels);
        }

        void readActor(JsonObject o, string entry)
        {
            var key = str(o, "id", entry)!;
            // From here on messages name the actor by its id, which is easier to find in the file
            // than a list index.
            var at = $"actor '{key}'";
            if (_actors.ContainsKey(key)) throw fail(at, "is listed twice");
            // A missing or empty actorName falls back to the key, and missing colours become
            // opaque white.
            _actors[key] = new DialogueActor
            {
                key = key,
                isNarrator = boolean(o, "isNarrator", at),
                actorName = str(o, "actorName", at, required: false) ?? key,
                photo = sprite(o, "photo", at),
                speechBubble = str(o, "speechBubble", at, required: false),
                textColor = colour(o, "textColor", at),
                bgColor = colour(o, "bgColor", at),
            };
        }

        void readDialogue(JsonObject o, string entry)
        {
            var key = str(o, "id", entry)!;
            var at = $"dialogue '{key}'";
            if (_dialogues.ContainsKey(key)) throw fail(at, "is listed twice");
            var steps = new List<DialogueStep>();
            foreach (var (stepEntry, node) in items(o, "steps", at, required: true))
            {
                var s = obj(node, stepEntry);
                var actorKey = str(s, "actor", stepEntry)!;
                if (!_actors.TryGetValue(actorKey, out var actor))
                    throw fail(stepEntry, $"names actor '{actorKey}', which is not in 'actors'");
                // The step holds the actor object itself, so all lines of one speaker share a
                // single DialogueActor.
                steps.Add(new DialogueStep { text = str(s, "text", stepEntry)!, actor = actor, image = sprite(s, "image", stepEntry) });
            }
            if (steps.Count == 0) throw fail(at, "has no steps");
            _dialogues[key] = new Dialogue
            {
                key = key,
                title = str(o, "title", at, required: false) ?? "",
                steps = steps.ToArray(),
                alwaysShow = boolean(o, "alwaysShow", at),
            };
        }

        GameChapter readChapter(JsonObject o, string entry)
        {
            // Read first so that later messages can say "chapter 2". Whether the id fits its
            // position is checked by the caller afterwards, so a broken level inside the chapter
            // is reported before a wrong chapter id.
            var id = integer(o, "id", entry, required: true);
            var at = $"chapter {id}";
            // Created before its levels because each level keeps a reference back to it. Its level
            // arrays stay empty until they are assigned below, so code in between must count with
            // the local lists. A level's sceneName needs only the chapter's id and already works.
            var chapter = new GameChapter
            {
                id = id,
                title = str(o, "title", at)!,
                description = str(o, "description", at, required: false) ?? "",
                starsPrice = integer(o, "starsPrice", at, required: true),
            };
            if (chapter.starsPrice < 0) throw fail(at, "starsPrice must not be negative");

            var levels = new List<GameLevel>();
            foreach (var (levelEntry, node) in items(o, "levels", at, required: true))
            {
                var level = readLevel(obj(node, levelEntry), $"{at}, {levelEntry}", chapter, secret: false);
                if (level.id != levels.Count + 1)
                    throw fail($"{at}, {levelEntry}", $"regular level ids must run 1, 2, 3, ... in play order; expected {levels.Count + 1}, found {level.id}");
                levels.Add(level);
            }
            if (levels.Count == 0) throw fail(at, "has no levels");
            chapter.levels = levels.ToArray();

            var secrets = new List<GameLevel>();
            foreach (var (levelEntry, node) in items(o, "secretLevels", at, required: false))
            {
                var where = $"{at}, {levelEntry}";
                var level = readLevel(obj(node, levelEntry), where, chapter, secret: true);
                // The sign is tested first because the next check negates the id to find the
                // regular level it would clash with.
                if (level.id >= 0) throw fail(where, $"a secret level's id must be negative, not {level.id}");
                // A secret level's scene name is the chapter id followed directly by the negative
                // id. In chapter 2 with seven levels, secret level -7 would give "2-7", the scene
                // of regular level 7; so -1 to -7 are refused and -8 is the first id allowed. This
                // relies on the regular levels having been read already.
                if (-level.id <= levels.Count)
                    throw fail(where, $"secret level {level.id} would share scene name {level.sceneName} with regular level {-level.id}");
                if (_secretIds.TryGetValue(level.id, out var first))
                    throw fail(where, $"secret level id {level.id} is already used by {first}; secret level ids are unique over the whole game");
                _secretIds[level.id] = where;
                secrets.Add(level);
            }
            chapter.secretLevels = secrets.ToArray();
            return chapter;
        }

        /// <summary>
        /// Builds a level of either kind. The caller checks the id, because the rules differ; the
        /// secret flag here only decides whether hints are allowed.
        /// </summary>
        GameLevel readLevel(JsonObject o, string at, GameChapter chapter, bool secret)
        {
            var level = new GameLevel
            {
                chapter = chapter,
                id = integer(o, "id", at, required: true),
                musicName = str(o, "music", at, required: false),
                openingDialogue = dialogue(o, "openingDialogue", at),
                closingDialogue = dialogue(o, "closingDialogue", at),
                screenshot = sprite(o, "screenshot", at),
            };
            var hints = new List<LevelHint>();
            foreach (var (hintEntry, node) in items(o, "hints", at, required: false))
            {
                var where = $"{at}, {hintEntry}";
                // The test sits inside the loop, so a regular level may have an empty hints list
                // and fails only at a first entry.
                if (!secret) throw fail(where, "only secret levels have hints");
                var h = obj(node, hintEntry);
                var hint = new LevelHint
                {
                    level = level,
                    id = integer(h, "id", where, required: true),
                    text = str(h, "text", where, required: false),
                    image = sprite(h, "image", where),
                    link = link(h, where),
                    delayAfterHintTaken = integer(h, "delayAfterHintTaken", where, required: false),
                };
                if (hint.delayAfterHintTaken < 0) throw fail(where, "delayAfterHintTaken must not be negative");
                // The table is shared by all chapters, so a clash is found wherever the first use
                // was.
                if (_hintIds.TryGetValue(hint.id, out var first))
                    throw fail(where, $"hint id {hint.id} is already used by {first}; hint ids are unique over the whole game");
                _hintIds[hint.id] = where;
                hints.Add(hint);
            }
            level.hints = hints.ToArray();
            return level;
        }

        /// <summary>
        /// A missing, null or empty key means the level has no such dialogue, while an unknown key
        /// is an error. Levels naming the same key share one Dialogue object.
        /// </summary>
        Dialogue? dialogue(JsonObject o, string name, string at)
        {
            var key = str(o, name, at, required: false);
            if (key is null) return null;
            return _dialogues.TryGetValue(key, out var d) ? d : throw fail(at, $"{name} '{key}' is not in 'dialogues'");
        }

        string? sprite(JsonObject o, string name, string at)
        {
            var value = str(o, name, at, required: false);
            if (value is null || spritesFolder is null) return value;
            // Refused before the name is joined to the folder path, because separators or ".."
            // could make the check below look outside the sprites folder.
            if (value.IndexOfAny(['/', '\\']) >= 0 || value.Contains("..", StringComparison.Ordinal))
                throw fail(at, $"{name} '{value}' must be a bare sprite name");
            // Whether letter case matters here depends on the file system.
            if (!File.Exists(Path.Combine(spritesFolder, value + ".svg")))
                throw fail(at, $"{name} names sprite '{value}', but there is no {value}.svg in {spritesFolder}");
            return value;
        }

        string? link(JsonObject o, string at)
        {
            var value = str(o, "link", at, required: false);
            if (value is null) return null;
            // Hints open their link in the desktop's browser: only plain web addresses.
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
                throw fail(at, $"link '{value}' must be an http or https address");
            return value;
        }

        Vector4 colour(JsonObject o, string name, string at)
        {
            var value = str(o, name, at, required: false);
            if (value is null) return Vector4.One;
            // A value without the leading # becomes empty text here and fails the length test, so
            // "FF8000" is refused while "#FF8000" is accepted.
            var hex = value.StartsWith('#') ? value[1..] : "";
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba))
                throw fail(at, $"{name} '{value}' must be a colour written #RRGGBB or #RRGGBBAA");
            // Six digits get full alpha in the lowest byte: #FF8000 becomes 0xFF8000FF, which the
            // next line splits into about (1, 0.5, 0, 1). Eight digits already carry their alpha
            // and fill the 32 bits exactly.
            if (hex.Length == 6) rgba = (rgba << 8) | 0xFF;
            return new Vector4((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        }

        /// <summary>
        /// An iterator, so its checks run when the caller's foreach starts, not at the call itself.
        /// Entries are labelled from zero, as in "levels[0]", and a null entry is handed on for obj
        /// to refuse.
        /// </summary>
        IEnumerable<(string entry, JsonNode? node)> items(JsonObject o, string name, string at, bool required)
        {
            if (!o.TryGetPropertyValue(name, out var node) || node is null)
            {
                if (required) throw fail(at, $"'{name}' is missing");
                yield break;
            }
            if (node is not JsonArray array) throw fail(at, $"'{name}' must be a list");
            for (var i = 0; i < array.Count; i++) yield return ($"{name}[{i}]", array[i]);
        }

        JsonObject obj(JsonNode? node, string at) => node as JsonObject ?? throw fail(at, "must be a JSON object");

        /// <summary>
        /// Missing, null and empty text are treated alike: an error when required, otherwise null.
        /// A value of another type fails even when optional. Required calls therefore do not return
        /// null, which is what lets callers add the ! operator.
        /// </summary>
        string? str(JsonObject o, string name, string at, bool required = true)
        {
            if (!o.TryGetPropertyValue(name, out var node) || node is null)
                return required ? throw fail(at, $"'{name}' is missing") : null;
            if (node.GetValueKind() != JsonValueKind.String) throw fail(at, $"'{name}' must be text");
            var value = node.GetValue<string>();
            if (value.Length == 0) return required ? throw fail(at, $"'{name}' must not be empty") : null;
            return value;
        }

        int integer(JsonObject o, string name, string at, bool required)
        {
            if (!o.TryGetPropertyValue(name, out var node) || node is null)
                return required ? throw fail(at, $"'{name}' is missing") : 0;
            // A fraction such as 1.5 and a number outside the range of int both fail here, as does
            // a number written in quotes.
            if (node.GetValueKind() != JsonValueKind.Number || !node.AsValue().TryGetValue<int>(out var value))
                throw fail(at, $"'{name}' must be a whole number");
            return value;
        }

        /// <summary>
        /// Missing or null counts as false, but the quoted text "true" is an error rather than
        /// being converted.
        /// </summary>
        bool boolean(JsonObject o, string name, string at)
        {
            if (!o.TryGetPropertyValue(name, out var node) || node is null) return false;
            return node.GetValueKind() switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw fail(at, $"'{name}' must be true or false"),
            };
        }

        /// <summary>
        /// Only builds the exception; the caller throws it, which lets it stand inside conditional
        /// expressions. The closing full stop is added here, so problem texts are written without
        /// one.
        /// </summary>
        InvalidDataException fail(string at, string problem) => new($"Chapter list {file}: {at}: {problem}.");
    }
}
