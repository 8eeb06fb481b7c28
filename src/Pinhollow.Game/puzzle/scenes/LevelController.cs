/*
 * Runs one attempt at a level, driven by the event channels it listens to while enabled. A win is
 * spread over frames: onLevelCompleted takes the score, the next LateUpdate writes the records and
 * shows the panel, and the one after that saves. The handlers that move the player on call
 * completeWin first, so a win still under way is finished before anything else is recorded. After
 * that isLeaving decides who may start a scene change. Progress lives in the player profile, and
 * the next scene is chosen from it, not from the level just played.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Input;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Scenes;

/// <summary>
/// The scene controller of a level: starts play when the opening dialogue is over, counts the loot, scores the
/// attempt, records highscores, statistics and progress, and moves on (next, replay, quit, skip) behind adverts.
/// </summary>
public sealed class LevelController : SceneController
{
    public const int MAX_LEVEL_STARS = 5;
    public const int GAME_RATING_STARTING_CHAPTER = 1;
    public const int GAME_RATING_STARTING_LEVEL = 5;
    /// <summary>
    /// In seconds, so 15 minutes between two requests.
    /// </summary>
    public const int GAME_RATING_REQUEST_PERIOD = 900;

    /// <summary>
    /// Turns true in finishPendingWin, not at the exit itself; until then _winPending stands for
    /// the win, which is why guards test both.
    /// </summary>
    public bool levelCompleted;
    public int looted;
    public int levelScore;
    public int levelStars;
    /// <summary>
    /// Points left over after the last full star, 0 to 19; calculateScore sets it to 0 when it
    /// adjusts the stars.
    /// </summary>
    public int scoreRemainder;
    /// <summary>
    /// Whole seconds since Awake. 0 also means "not taken yet", and updateLevelStatistics then
    /// fills it in.
    /// </summary>
    public int levelTime;
    public bool lootHighscore, starsHighscore, timeHighscore;
    public bool _isGameRatingRequestShown;
    /// <summary>
    /// Tells loadCurrentProgressLevel that this attempt moved the profile forward; if it did not,
    /// the player goes to the chapter list.
    /// </summary>
    public bool levelProgressUpdated;
    public TouchManager? touchManager;
    public int initialTouchMask = TouchManager.Everything;
    public int nothingTouchMask = TouchManager.Nothing;

    /// <summary>Set once a scene change has been asked for, so a second press (or the R key) does not record twice.</summary>
    public bool isLeaving { get; private set; }

    double _sceneLoadedAt;
    /// <summary>
    /// The two stages of a win still to do: first records and panel, then the save.
    /// finishPendingWin clears the first and, given a profile, sets the second.
    /// </summary>
    bool _winPending, _winSavePending;
    readonly ChannelSubscriptions _subscriptions = new();

    /// <summary>Stars of a perfect result, or 0 in a level without loot.</summary>
    public int maxLevelStars => lootTotal != 0 ? MAX_LEVEL_STARS : 0;

    /// <summary>
    /// 0 without a manager or loot controller, so code that divides by it must test for 0 first.
    /// </summary>
    int lootTotal => app?.levelLootController?.totalWorth ?? 0;

    /// <summary>
    /// Prefers the manager handed over by initialize and falls back to the global one when that is
    /// missing or destroyed.
    /// </summary>
    AppManager? app => Alive(appManager) ? appManager : AppManager.Instance;

    PlayerProfile? profile => app?.playerProfile;

    protected override void Awake() => _sceneLoadedAt = Host.Clock.Time;

    /// <summary>
    /// Without a manager nothing is subscribed and the level answers no channel. onLevelQuit and
    /// onLevelSkip are not wired here, so they have to be called directly.
    /// </summary>
    protected override void OnEnable()
    {
        var events = AppManager.Instance?.eventsManager;
        if (events is null) return;
        _subscriptions.listen(events.lootCollected, onLootCollected);
        _subscriptions.listen(events.levelDialogueCompleted, onLevelDialogueCompleted);
        _subscriptions.listen(events.levelCompleted, onLevelCompleted);
        _subscriptions.listen(events.levelFailed, onLevelFailed);
        _subscriptions.listen(events.levelReplayEvent, onLevelReplay);
        _subscriptions.listen(events.levelPlayNextEvent, onLevelPlayNext);
        _subscriptions.listen(events.levelPauseToggleEvent, onLevelPauseToggle);
    }

    protected override void OnDisable()
    {
        _subscriptions.clear();
        // A level left the frame after its win still keeps the win.
        if (_winSavePending) saveWin();
    }

    // ---- Start ---------------------------------------------------------------------------------------------

    public override void initializeScene()
    {
        // The hero waits for the opening dialogue; a level without one activates it again at once.
        app?.playerController?.deactivatePlayer();
        // Must stay after the deactivation: the dialogue can be reported complete within this
        // call, and in the other order the hero would be switched off after being started.
        base.initializeScene();
        touchManager = Host.Touch;
        initialTouchMask = touchManager.InterfaceLayerMask;
        nothingTouchMask = TouchManager.Nothing;
        // LevelAnalytics guards its own sends; this try also covers the profile lookup and the
        // level's id string.
        try
        {
            if (level?.chapter is { } chapter && profile is { } p && !p.isLevelPlayedBefore(chapter.id, level.id, app?.chapterManager))
            {
                if (level.isSecretLevel) LevelAnalytics.sendSecretLevelStartEvent(level.levelIdString);
                else LevelAnalytics.sendLevelStartEvent(level.levelIdString);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The level starts whatever analytics thinks.
            Log.Warning("Level start event not sent: " + e.Message);
        }
    }

    // ---- Channel responses ---------------------------------------------------------------------------------

    public void onLootCollected(object? lootParam, object? param2, object? param3)
    {
        if (lootParam is int worth) onLootCollected(worth);
    }

    public void onLootCollected(int worth) => looted += worth;

    /// <summary>
    /// Serves both dialogues: before a win it releases the hero, after one it is the closing
    /// dialogue's end and moves on.
    /// </summary>
    public void onLevelDialogueCompleted(object? param1, object? param2, object? param3)
    {
        completeWin();
        if (!levelCompleted) app?.playerController?.activatePlayer();
        else loadCurrentProgressLevel(levelProgressUpdated);
    }

    public void onLevelCompleted(object? param1, object? param2, object? param3)
    {
        // A second exit (another hero, a late trigger) must not score twice.
        if (levelCompleted || _winPending) return;
        app?.playerController?.deactivatePlayer();
        // Time and score are fixed at the moment of contact, not when the records are written
        // later.
        calculateScore();
        // The exit is reached inside the physics step's contact dispatch: the records, the save and the win panel
        // wait until this frame's physics is over, so the step stays short and the panel is built outside it.
        _winPending = true;
    }

    protected override void LateUpdate()
    {
        // The win's save comes a frame after its records and panel, so the two costs never share a frame.
        if (_winSavePending) saveWin();
        // Runs after the save test, so the save it requests waits for the next LateUpdate;
        // swapping the two would put both in one frame.
        finishPendingWin();
    }

    protected override void OnApplicationQuit() => completeWin();

    /// <summary>The rest of a win whose score is taken: records, the win panel, then the flag; the save follows.</summary>
    void finishPendingWin()
    {
        if (!_winPending) return;
        // Cleared before the work, so a nested call from anything below returns at once instead of
        // recording twice.
        _winPending = false;
        // Without a profile there is nothing to record or save, but the win panel still appears.
        if (profile is { } p)
        {
            // The highscore comes first so that its three flags are set before the panel receives
            // this controller.
            updateLevelHighscore(p);
            updateLevelStatistics(true, p);
            updatePlayerProgress(p);
            _winSavePending = true;
        }
        app?.levelUIController?.levelWinPanel?.show(this);
        levelCompleted = true;
    }

    void saveWin()
    {
        _winSavePending = false;
        save();
    }

    /// <summary>Whatever of a win is still to do, done now: before the player moves on or the game closes.</summary>
    void completeWin()
    {
        finishPendingWin();
        if (_winSavePending) saveWin();
    }

    public void onLevelFailed(object? param1, object? param2, object? param3)
    {
        if (levelCompleted || _winPending) return; // the hero died after reaching the exit: the win stands
        updateLevelStatistics(false);
        save();
        app?.levelUIController?.onLevelFailed();
    }

    public void onLevelReplay(object? param1, object? param2, object? param3)
    {
        completeWin();
        if (isLeaving) return;
        isLeaving = true;
        updateLevelStatistics(false);
        save();
        app?.playerController?.deactivatePlayer();
        if (level is not null) LevelAnalytics.sendLevelReplayEvent(level.levelIdString);
        app?.levelUIController?.showLoadingPanel();
        LevelAds.showAd(reloadScene, AdvertisingManager.AdvertisementType.INTERSTITIAL);
    }

    public void onLevelPlayNext(object? param1, object? param2, object? param3)
    {
        completeWin();
        if (isLeaving) return;
        // True means the rating panel has just opened, so this press ends here. The request is
        // then marked as shown, and the next press goes through.
        if (showGameRatingPanel()) return;
        // The closing dialogue's end comes back through onLevelDialogueCompleted, which then loads
        // the next scene.
        if (level?.closingDialogue is not null) app?.levelUIController?.showClosingDialogue();
        else loadCurrentProgressLevel(levelProgressUpdated);
    }

    public void onLevelQuit(object? param1, object? param2, object? param3)
    {
        completeWin();
        if (isLeaving) return;
        if (showGameRatingPanel()) return;
        // Leaving an unfinished attempt counts as a loss; a win was already recorded and saved by
        // completeWin.
        if (!levelCompleted)
        {
            updateLevelStatistics(false);
            save();
        }
        isLeaving = true;
        loadChapterList();
    }

    public void onLevelSkip(object? param1, object? param2, object? param3)
    {
        completeWin();
        if (isLeaving) return;
        app?.levelUIController?.showLoadingPanel();
        LevelAds.showAd(() =>
        {
            // isLeaving is set only here, not before the advert, because the reward may not be
            // granted and the level must then stay playable. If two requests both come back, the
            // second stops here.
            if (isLeaving) return;
            isLeaving = true;
            if (level is not null) LevelAnalytics.sendLevelSkipEvent(level.levelIdString);
            if (profile is not { } p) return;
            updatePlayerProgress(p);
            save();
            // The target is the profile's progress: with progress at chapter 2 level 7, skipping
            // chapter 1 level 3 loads chapter 2 level 7.
            loadScene(GameLevel.sceneNameFor(p.chapterId, p.levelId));
        }, AdvertisingManager.AdvertisementType.REWARDED);
    }

    public void onLevelPauseToggle(object? param1, object? param2, object? param3) => onLevelPauseToggle(param1 is true);

    public void onLevelPauseToggle(bool paused)
    {
        if (touchManager is null) return;
        // Pausing swaps in the empty mask; unpausing restores the one read in initializeScene.
        touchManager.InterfaceLayerMask = paused ? nothingTouchMask : initialTouchMask;
    }

    public bool isLevelReplayed() =>
        level?.chapter is { } chapter && profile is { } p && p.isLevelReplayed(chapter.id, level.id);

    // ---- Scoring and records -------------------------------------------------------------------------------

    public void calculateScore()
    {
        levelTime = secondsSinceLoad();
        var total = lootTotal;
        // The cast avoids integer division, and the result is cut, not rounded: 37 of 60 gives 61,
        // so 3 stars and a remainder of 1.
        levelScore = total == 0 ? 0 : (int)((float)looted / total * 100f);
        const int pointsPerStar = 100 / MAX_LEVEL_STARS;
        levelStars = levelScore / pointsPerStar;
        scoreRemainder = levelScore - levelStars * pointsPerStar;
        // No loot, or less than one percent of it, leaves 0 stars.
        if (levelScore == 0) return;
        // Scores 1 to 19 would give no star, so any counted loot earns one.
        if (levelStars == 0)
        {
            levelStars = 1;
            scoreRemainder = 0;
        }
        // 99 would divide down to 4 stars; this lifts it to 5 and also caps scores above 100.
        if (levelScore >= 99)
        {
            levelStars = MAX_LEVEL_STARS;
            scoreRemainder = 0;
        }
    }

    int secondsSinceLoad() => (int)(Host.Clock.Time - _sceneLoadedAt);

    public void updateLevelHighscore(PlayerProfile playerProfile)
    {
        if (level?.chapter is not { } chapter) return;
        var highscore = new LevelHighscore(chapter.id, level.id, looted, levelStars, levelTime);
        Log.Info(highscore.ToString());
        playerProfile.addOrUpdateHighscore(highscore, out lootHighscore, out starsHighscore, out timeHighscore);
    }

    public void updateLevelStatistics(bool isWin) { if (profile is { } p) updateLevelStatistics(isWin, p); }

    public void updateLevelStatistics(bool isWin, PlayerProfile playerProfile)
    {
        if (level?.chapter is not { } chapter) return;
        // A win has its time from calculateScore; a failed, replayed or abandoned attempt gets it
        // here unless one was already taken.
        if (levelTime == 0) levelTime = secondsSinceLoad();
        var item = new LevelStatisticsItem(chapter.id, level.id, level.lastLevelInChapter, levelTime, isWin, looted);
        LevelAnalytics.sendLevelData(level.levelIdString, levelTime, isWin, looted, levelStars);
        playerProfile.statistics.addLevelStatistics(item, app?.chapterManager);
    }

    public void updatePlayerProgress(PlayerProfile playerProfile)
    {
        if (level?.chapter is not { } chapter) return;
        // Must come before the profile is changed, since it sends only while the profile still
        // points at this level.
        sendLevelFinishStatistics(playerProfile);
        if (chapter.id < playerProfile.chapterId) return;
        // Replaying an earlier level or finishing a secret one leaves progress alone. At chapter 2
        // level 4, finishing level 4 moves on to 5, while finishing level 3 changes nothing.
        if (level.id < playerProfile.levelId || level.isSecretLevel) return;
        levelProgressUpdated = true;
        if (level.lastLevelInChapter)
        {
            // Whether that chapter can be played is not checked here; loadCurrentProgressLevel
            // asks the chapter manager before loading.
            playerProfile.chapterId = chapter.id + 1;
            playerProfile.levelId = 1;
        }
        else
        {
            playerProfile.chapterId = chapter.id;
            playerProfile.levelId = level.id + 1;
        }
    }

    public void sendLevelFinishStatistics(PlayerProfile playerProfile)
    {
        if (level?.chapter is { } chapter && playerProfile.chapterId == chapter.id && playerProfile.levelId == level.id)
            LevelAnalytics.sendLevelFinishEvent(level.levelIdString);
    }

    // ---- Moving on -----------------------------------------------------------------------------------------

    public void loadCurrentProgressLevel(bool progressUpdated)
    {
        if (isLeaving) return;
        var chapters = app?.chapterManager;
        var p = profile;
        if (chapters is null || p is null) return;
        if (chapters.currentChapterNotReady(p))
        {
            // Returns with isLeaving still false, so the player can choose another way out.
            app?.eventsManager.levelChapterNotReady.raise();
            return;
        }
        // Copied to locals so the advert's callback loads the scene chosen now, whatever happens
        // to the profile meanwhile.
        var chapterId = p.chapterId;
        var levelId = p.levelId;
        isLeaving = true;
        if (!p.isChapterOpen(chapterId) || !progressUpdated || (level?.isSecretLevel ?? false))
        {
            loadChapterList();
            return;
        }
        app?.levelUIController?.showLoadingPanel();
        LevelAds.showAd(() => loadScene(GameLevel.sceneNameFor(chapterId, levelId)), AdvertisingManager.AdvertisementType.INTERSTITIAL);
    }

    // ---- Rating request ------------------------------------------------------------------------------------

    public bool showGameRatingPanel()
    {
        var p = profile;
        if (isEarnedStarsNotMaximal()) return false;
        if (isGameRateRequestAlreadyShown()) return false;
        if (level is null || isStartRatingLevelNotReached(level)) return false;
        if (p is null || isGameRatingRequestPeriodNotExpired(p)) return false;
        // The mark and the time are saved before the panel opens, so the request counts even if
        // the player ignores it.
        _isGameRatingRequestShown = true;
        p.gameRatingLastRequestTime = Host.Clock.UtcNow.Ticks;
        save();
        app?.levelUIController?.showRateUsPanel();
        return true;
    }

    /// <summary>
    /// Stars stay 0 until a win is scored, so quitting mid-attempt never brings up the request.
    /// </summary>
    public bool isEarnedStarsNotMaximal() => levelStars < MAX_LEVEL_STARS;

    public bool isGameRateRequestAlreadyShown() => _isGameRatingRequestShown || (profile?.gameRatingState ?? false);

    /// <summary>
    /// Chapter 1 level 4 is too early; chapter 1 level 5 and chapter 2 level 1 both qualify. A
    /// missing chapter counts as 0.
    /// </summary>
    public bool isStartRatingLevelNotReached(GameLevel gameLevel) =>
        (gameLevel.chapter?.id ?? 0) <= GAME_RATING_STARTING_CHAPTER && gameLevel.id < GAME_RATING_STARTING_LEVEL;

    public bool isGameRatingRequestPeriodNotExpired(PlayerProfile playerProfile)
    {
        // Both values are UTC ticks. A stored 0 yields a huge span and allows the request; a clock
        // set back yields a negative one and blocks it.
        var elapsed = TimeSpan.FromTicks(Host.Clock.UtcNow.Ticks - playerProfile.gameRatingLastRequestTime);
        return elapsed.TotalSeconds < GAME_RATING_REQUEST_PERIOD;
    }

    void save() => app?.playerProfileManager?.saveProfile();
}
