/*
 * Turns the program's arguments into a run of the game or one of the support subcommands, and
 * returns the process exit code. Run builds the command tree, parses the arguments and, if no
 * parser or validator complains, invokes the action of the chosen command. The actions rely on the
 * validators having run first: they unwrap nullable option values without checking again. Play
 * starts the game and then hands it to a window or steps it headless; ShowProfile reads the save
 * without starting the game. Results go to standard output and problems to standard error.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using Pinhollow.Backend.Raylib;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Platform;
using Pinhollow.Puzzle.Building;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Settings;

namespace Pinhollow.App;

/// <summary>The command line: play (window or headless) and the support subcommands.</summary>
internal static class GameCommandLine
{
    /// <summary>
    /// Exit code for wrong arguments; Play and ShowProfile return 1 when the data they need cannot
    /// be read.
    /// </summary>
    public const int UsageError = 2;
    /// <summary>
    /// Used both to derive the --seconds limit and to step headless runs, so the limit and the
    /// frame count stay in agreement.
    /// </summary>
    const float FrameTime = 1f / 60f;

    /// <summary>The longest run whose frames the frame counter (an int) can count.</summary>
    static readonly double MaxSeconds = Math.Floor(int.MaxValue * (double)FrameTime);

    static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (needs --seconds)." };
    /// <summary>
    /// Nullable so that a missing option can be told from a number: headless play demands a value,
    /// window play passes the null on.
    /// </summary>
    static readonly Option<double?> Seconds = new("--seconds") { Description = "Run for N seconds of game time, then exit." };
    static readonly Option<string> Scene = new("--scene") { Description = "First scene: MainMenu, ChapterList, a level such as 1-1, or a level file (.tmj).", DefaultValueFactory = _ => GameScenes.MAIN_MENU };
    /// <summary>
    /// Recursive makes the option valid after subcommands too, which lets "profile show" read the
    /// save in another folder.
    /// </summary>
    static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for the save file and other data (default $XDG_DATA_HOME/pinhollow).", Recursive = true };
    static readonly Option<bool> Dev = new("--dev") { Description = "Development build: log overlay and debug panel." };
    static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a picture of the last frame to FILE (window only)." };
    static readonly Option<string?> Window = new("--window") { Description = "Window size in pixels, WIDTHxHEIGHT (for instance 1280x720)." };

    public static int Run(string[] args)
    {
        var root = BuildCommands();
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Errors and the usage, then the usage-error exit code (the library's own would be 1).
            new ParseErrorAction().Invoke(result);
            return UsageError;
        }
        return result.Invoke();
    }

    /// <summary>The command tree; new subcommands are added here.</summary>
    public static RootCommand BuildCommands()
    {
        var root = new RootCommand("Pinhollow: pull the pins, guide the hero to the loot and the exit.")
        {
            Headless, Seconds, Scene, DataDir, Dev, Screenshot, Window,
        };
        Seconds.Validators.Add(r =>
        {
            // Written as !(s > 0) so that NaN is refused along with zero and negatives. The upper
            // limit comes to 35791395 seconds, about 414 days; beyond it the frame count in Play
            // would no longer fit an int. A missing value passes here.
            if (r.GetValueOrDefault<double?>() is { } s && (!(s > 0) || s > MaxSeconds))
                r.AddError(string.Create(CultureInfo.InvariantCulture,
                    $"--seconds must be a positive number of seconds, at most {MaxSeconds:0} (about {MaxSeconds / 86400:0} days)."));
        });
        root.Validators.Add(r =>
        {
            // This rule spans two options, so it sits on the root command; Play unwraps Seconds in
            // headless mode on the strength of it.
            if (r.GetValue(Headless) && r.GetValue(Seconds) is null)
                r.AddError("--headless needs --seconds N (how long to run).");
            // Checked at parse time, so a size that reaches the window launcher has already parsed
            // once and is not null by mistake.
            if (r.GetValue(Window) is { } w && WindowSize.parse(w) is null)
                r.AddError($"--window must be WIDTHxHEIGHT, each from {WindowSize.MIN_WIDTH}×{WindowSize.MIN_HEIGHT} to {WindowSize.MAX} pixels.");
            if (r.GetValue(Headless) && r.GetValue(Screenshot) is not null)
                r.AddError("--screenshot needs a window; leave out --headless.");
        });
        root.SetAction(Play);
        root.Subcommands.Add(ProfileCommand());
        root.Subcommands.Add(SimulateCommand());
        root.Subcommands.Add(EditorProjectCommand());
        root.Subcommands.Add(I18nCommand.Build());
        return root;
    }

    /// <summary>
    /// Builds "simulate" with options of its own. Its --seconds is separate from the root's: it
    /// defaults to 60 and stops at 3600.
    /// </summary>
    static Command SimulateCommand()
    {
        var file = new Argument<string>("FILE") { Description = "A level file (.tmj)." };
        var moves = new Option<string?>("--moves") { Description = "Moves to play instead of the map's solution ('none' = no move)." };
        var seconds = new Option<double>("--seconds") { Description = "Game seconds to run at most.", DefaultValueFactory = _ => 60 };
        seconds.Validators.Add(r =>
        {
            var s = r.GetValueOrDefault<double>();
            if (!(s > 0) || s > 3600) r.AddError("--seconds must be a number of seconds between 0 and 3600.");
        });
        var snapshot = new Option<string[]>("--snapshot")
        {
            Description = "Draw the level into this PNG file at the time of the matching --at (repeatable; needs a display).",
            AllowMultipleArgumentsPerToken = false,
        };
        var at = new Option<double[]>("--at") { Description = "Game seconds after the level starts for each --snapshot, in the same order." };
        var style = new Option<string?>("--drag-style")
        {
            Description = "How the finger pulls pins: " + string.Join(", ", DragStyles.all.Select(s => s.name()))
                + " (default steady), or 'all' for one outcome line per style.",
        };
        var command = new Command("simulate", "Play a level file headless and print a JSON report.") { file, moves, seconds, style, snapshot, at };
        command.Validators.Add(r =>
        {
            var pictures = r.GetValue(snapshot) ?? [];
            var times = r.GetValue(at) ?? [];
            // Pictures and times are matched by position, and Zip would silently drop the surplus
            // of the longer list, so unequal counts are refused here.
            if (pictures.Length != times.Length) r.AddError("Each --snapshot FILE needs its --at SECONDS (and each --at its --snapshot).");
            // Zero is allowed, meaning the start of the level; the negated comparison also refuses
            // NaN.
            if (times.Any(t => !(t >= 0) || t > 3600)) r.AddError("--at must be a number of seconds between 0 and 3600.");
            var name = r.GetValue(style);
            // No name means the steady default, and "all" is not a style that has to parse. Any
            // other name must parse, because the action unwraps the parsed style without a check.
            if (name is not null && !IsEveryStyle(name) && DragStyles.parse(name) is null)
                r.AddError($"--drag-style must be one of {string.Join(", ", DragStyles.all.Select(s => s.name()))} or all.");
            if (name is not null && IsEveryStyle(name) && pictures.Length > 0)
                r.AddError("--snapshot draws one attempt: give it one --drag-style, not all.");
        });
        command.SetAction(r =>
        {
            var pictures = r.GetValue(snapshot) ?? [];
            var times = r.GetValue(at) ?? [];
            // For example, --snapshot a.png --at 2 --snapshot b.png --at 5 gives a picture at 2 s
            // in a.png and one at 5 s in b.png.
            var snapshots = pictures.Zip(times, (f, t) => new Pinhollow.Puzzle.Levels.Tooling.LevelSnapshot(t, f)).ToList();
            var name = r.GetValue(style);
            // Running every style takes no snapshots and no frame grabber, which is why the
            // validator refuses pictures together with "all".
            if (name is not null && IsEveryStyle(name))
                return Pinhollow.Puzzle.Levels.Tooling.LevelSimulateCommand.runEveryStyle(r.GetValue(file)!, r.GetValue(moves), r.GetValue(seconds),
                    Console.Out, Console.Error);
            // The parse cannot come back empty here, as the validator has already refused unknown
            // names.
            var chosen = name is null ? DragStyle.Steady : DragStyles.parse(name)!.Value;
            return Pinhollow.Puzzle.Levels.Tooling.LevelSimulateCommand.run(r.GetValue(file)!, r.GetValue(moves), r.GetValue(seconds),
                snapshots, Pinhollow.Backend.Raylib.RaylibFrameGrabber.TryOpen, Console.Out, Console.Error, chosen);
        });
        return command;
    }

    /// <summary>
    /// Shared by the validator and the action so both agree on what counts as "all"; " ALL " does
    /// too.
    /// </summary>
    static bool IsEveryStyle(string name) => string.Equals(name.Trim(), "all", StringComparison.OrdinalIgnoreCase);

    static Command EditorProjectCommand()
    {
        var command = new Command("editor-project",
            $"Print the map editor's project file (the object classes with their properties); the shipped one is content/levels/{Pinhollow.Puzzle.Levels.Tooling.LevelEditorProject.FILE_NAME}.");
        command.SetAction(_ =>
        {
            // Write rather than WriteLine, so that redirected output holds exactly the generated
            // text with no extra line end.
            Console.Out.Write(Pinhollow.Puzzle.Levels.Tooling.LevelEditorProject.text());
            return 0;
        });
        return command;
    }

    static Command ProfileCommand()
    {
        var show = new Command("show", "Print the saved profile as indented JSON.");
        show.SetAction(ShowProfile);
        var profile = new Command("profile", "Look at the saved player profile.") { show };
        // A bare "profile" has nothing to do, so it names the subcommand and exits as a usage
        // error.
        profile.SetAction(r =>
        {
            Console.Error.WriteLine("profile needs a subcommand: profile show");
            return UsageError;
        });
        return profile;
    }

    /// <summary>
    /// Starts the game, then runs it in a window or headless. Failures while starting become a
    /// message and an exit code: 1 for level or data errors, 2 for bad arguments. The try block
    /// covers the start alone, so an exception during the run itself is not caught here.
    /// </summary>
    static int Play(ParseResult r)
    {
        var headless = r.GetValue(Headless);
        var scene = r.GetValue(Scene)!;
        if (!headless)
        {
            // Work the window needs that can run beside the loading of the first scene.
            DisplayProbe.StartEarly();
            SvgRasterizer.WarmUp();
        }
        GameBootstrap game;
        try
        {
            var options = new GameBootstrapOptions
            {
                DataDir = r.GetValue(DataDir),
                Dev = r.GetValue(Dev),
                Headless = headless,
                StartScene = scene,
                LogEcho = Console.Out,
            };
            // A designer's map file is played as it is, without copying it over a shipped level.
            game = scene.EndsWith(LevelMapReader.EXTENSION, StringComparison.OrdinalIgnoreCase)
                ? LevelFileScene.start(options, scene)
                : GameBootstrap.Start(options);
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return UsageError;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // The game is disposed on leaving this block, after the window closes or the last headless
        // frame, and also when the run throws.
        using (game)
        {
            // A key problem does not stop play; the warning goes to standard error, apart from the
            // log echoed to standard output.
            if (game.keyProblem is not null)
                Console.Error.WriteLine($"Warning: {game.keyProblem} The profile is not saved this run.");
            if (!headless) return WindowLauncher.Run(game, r.GetValue(Seconds), r.GetValue(Screenshot), r.GetValue(Window) is { } size ? WindowSize.parse(size) : null);

            var seconds = r.GetValue(Seconds)!.Value;
            // Part frames round up: 0.01 s is 0.6 of a frame and runs 1, and 1 s runs 60. Taking
            // off 1e-6 first keeps a tiny rounding excess over a whole number from adding a frame.
            var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
            game.host.Step(frames, FrameTime);
            if (game.host.App.IsDevelopmentBuild)
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Ran {frames} frames ({seconds:0.###} s) headless; scene {game.host.Scenes.ActiveScene.Name}."));
            return 0;
        }
    }

    /// <summary>
    /// Prints the saved profile using the content folder's settings for the key and the persistent
    /// data folder for the save. Settings or key errors and an unreadable profile both end with
    /// exit code 1.
    /// </summary>
    static int ShowProfile(ParseResult r)
    {
        var paths = PlatformPaths.FromEnvironment(r.GetValue(DataDir));
        EncryptionManager encryption;
        try
        {
            encryption = new EncryptionManager(GameSettings.Load(paths.ContentPath).GetString(EncryptionManager.KEY_SETTING, ""),
                Path.Combine(paths.ContentPath, GameSettings.FILE_NAME));
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // The out text has two roles: the profile's JSON on success, the reason on failure.
        // Sending them to different streams keeps standard output clear of error text for anyone
        // piping the JSON.
        if (!PlayerProfileManager.TryReadProfileJson(paths.PersistentDataPath, encryption, out var text))
        {
            Console.Error.WriteLine(text);
            return 1;
        }
        Console.Out.WriteLine(text);
        return 0;
    }
}
