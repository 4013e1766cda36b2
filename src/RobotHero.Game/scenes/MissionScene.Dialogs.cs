// The mission's panels: the story panel with the typed briefing, the mission dialog with its
// statement, the mission-complete panel, the success, failure, time-up, game-over and pause
// dialogs, and the nitro panel. The story panel lies over the mission dialog, so the player reads
// the briefing, presses Play, reads the statement and presses Start.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;
using RobotHero.Game.Menus;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Services;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    private static readonly Vector2 ButtonSize = new(170, 64);
    private static readonly Vector2 StoryCard = new(820, 440);

    private static void BuildDialogs(BuildContext p)
    {
        var d = p.Dialogs;
        var scene = p.Scene;

        // The story: the briefing types itself out; Play starts the level.
        var storyCanvas = Ui.Canvas(scene, "StoryCanvas", sortOrder: 30);
        var story = Dialog(storyCanvas, "StoryPanel", $"Level {p.Level + 1}", Palette.Gold, StoryCard);
        var briefing = Ui.Label(story.Card, "Briefing", "", Ui.Top, new(0, 100), new(720, 200), 32, TextAlign.TopLeft);
        briefing.BestFit = false;
        briefing.Owner.AddComponent(new TextReading_MI { thisText = briefing });
        DialogButton(story, "PlayButton", "Play", 0, 1, Key.Enter, Palette.ButtonGreen).Bind(d, nameof(GameDialogs_MI.PlayNow));
        d.storyPanel = story.Root;

        // The mission dialog: shown 2.5 s into the opening, under the story until Play.
        var missionCanvas = Ui.Canvas(scene, "MissionCanvas", sortOrder: 20);
        // The same card as the story's, so its Start sits (key hint and all) right under Play.
        var mission = Dialog(missionCanvas, "MissionDialog", "Mission", Palette.Accent, StoryCard);
        p.Start.statementtxt = Ui.Label(mission.Card, "Statement", "", Ui.Top, new(0, 140), new(720, 120), 40, TextAlign.MiddleCenter);
        var startButton = DialogButton(mission, "StartButton", "Start", 0, 1, Key.Enter, Palette.ButtonGreen);
        startButton.Bind(p.Start, nameof(startmission_MI.StartMission));
        startButton.Bind(p.Start.Owner.GetComponent<RoutineTrigger>()!, nameof(RoutineTrigger.Begin), nameof(startmission_MI.mission));
        mission.Root.SetActive(false);
        p.Start.missionDialoge = mission.Root;

        // The mission-complete panel: a card over the play, no shade, so the level stays in view.
        var completeCanvas = Ui.Canvas(scene, "CompleteCanvas", sortOrder: 15);
        var complete = Ui.Panel(completeCanvas, "CompletePanel", Ui.Center, new(0, -60), new(520, 200), Palette.Card);
        Ui.Label(complete, "Title", "Mission complete!", Ui.Top, new(0, 18), new(480, 70), 44, TextAlign.MiddleCenter, Palette.Gold);
        var onward = Ui.Button(complete, "ContinueButton", "Continue", Ui.Bottom, new(0, -20), ButtonSize, Key.Enter, Palette.ButtonGreen);
        onward.Bind(p.Controller, nameof(RoboTransformControler_MI.CallSuccess3));
        // Its work is done once the success dialog is up; left open, its key hint shows through.
        onward.AddListener(() => complete.SetActive(false));
        complete.SetActive(false);
        p.Controller.completepanel = complete;

        var canvas = Ui.Canvas(scene, "DialogCanvas", sortOrder: 25);
        d.success = SuccessDialog(p, canvas);
        d.failed = ResultDialog(p, canvas, "FailedDialog", "Mission failed", Palette.ButtonRed);
        d.failedReason = ReasonLine(d.failed);
        d.timesup = ResultDialog(p, canvas, "TimesUpDialog", "Time's up!", Palette.ButtonRed);
        d.timesupReason = ReasonLine(d.timesup);
        d.gameover = ResultDialog(p, canvas, "GameOverDialog", "Game over", Palette.ButtonRed);
        d.paused = PauseDialog(p, canvas);
        // Over the dialogs, for More games when no browser opens.
        p.Controller.notice = Ui.Notice(canvas, Ui.Bottom, new(0, -112), new(720, 46));
        NitroPanel(p, canvas);

        // The result dialogs ask for a full-screen ad as they open.
        AdsInitialize.AddTo(scene);
        d.success.AddComponent(new PanelAd { placeholderName = AdPlacement.OnSuccess });
        d.failed.AddComponent(new PanelAd { placeholderName = AdPlacement.OnFailure });
        d.timesup.AddComponent(new PanelAd { placeholderName = AdPlacement.OnFailure });
    }

    private static SceneObject SuccessDialog(BuildContext p, SceneObject canvas)
    {
        var dialog = Dialog(canvas, "SuccessDialog", "Level complete!", Palette.Gold, new(600, 400));
        int coins = MissionReward.CoinsFor(p.Level);
        var rewardButton = Ui.Button(dialog.Card, "RewardButton", "", Ui.Top, new(0, 120), new(420, 80), Key.C, Palette.Gold, 30);
        var caption = Ui.FillLabel(rewardButton.Owner, "Text", $"Collect {coins} coins", 30, color: new Vector4(0.2f, 0.12f, 0f, 1f));
        var reward = dialog.Root.AddComponent(new MissionReward { coins = coins, button = rewardButton, caption = caption });
        rewardButton.Bind(reward, nameof(MissionReward.Collect));
        LeaveButtons(p, dialog, next: true);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    private static SceneObject ResultDialog(BuildContext p, SceneObject canvas, string name, string title, Vector4 titleColor)
    {
        var dialog = Dialog(canvas, name, title, titleColor, new(600, 320));
        LeaveButtons(p, dialog, next: false);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    // Under the title and above the buttons: why the mission was lost.
    private static Label ReasonLine(SceneObject dialog)
    {
        var line = Ui.Label(dialog.FindChild("Card")!, "Reason", "", Ui.Top, new(0, 104), new(540, 96), 30, TextAlign.MiddleCenter, Palette.Text);
        line.Owner.SetActive(false);
        return line;
    }

    private static SceneObject PauseDialog(BuildContext p, SceneObject canvas)
    {
        var d = p.Dialogs;
        var dialog = Dialog(canvas, "PausedDialog", "Paused", Palette.Text, new(640, 380));
        // The pause key and the pad's Start both pause and resume.
        var resume = BoundKey.Attach(Ui.Button(dialog.Card, "ResumeButton", "Resume", Ui.Top, new(0, 110), new(300, 70), Key.None, Palette.ButtonGreen, 32), GameAction.Pause);
        resume.PadButton = ControlInput.PausePad;
        resume.Bind(d, nameof(GameDialogs_MI.Btn_Resume));
        DialogButton(dialog, "RestartButton", "Restart", 0, 3, Key.R, Palette.ButtonBlue).Bind(d, nameof(GameDialogs_MI.Btn_Restart));
        DialogButton(dialog, "MainButton", "Main", 1, 3, Key.M, Palette.ButtonBlue).Bind(d, nameof(GameDialogs_MI.Btn_Main));
        DialogButton(dialog, "MoreGamesButton", "More games", 2, 3, Key.None, Palette.Button).Bind(p.Controller, nameof(RoboTransformControler_MI.Morebyus));
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    private static void NitroPanel(BuildContext p, SceneObject canvas)
    {
        var dialog = Dialog(canvas, "NitroPanel", "Nitro", Palette.Accent, new(520, 280));
        Ui.Label(dialog.Card, "Text", "Nitro boost ready", Ui.Top, new(0, 100), new(440, 60), 30, TextAlign.MiddleCenter);
        DialogButton(dialog, "CloseButton", "Close", 0, 1, Key.Enter, Palette.ButtonBlue).Bind(p.Dialogs, nameof(GameDialogs_MI.Nitrocross));
        dialog.Root.SetActive(false);
    }

    private static void LeaveButtons(BuildContext p, DialogParts dialog, bool next)
    {
        var d = p.Dialogs;
        int count = next ? 3 : 2;
        DialogButton(dialog, "MainButton", "Main", 0, count, Key.M, Palette.ButtonBlue).Bind(d, nameof(GameDialogs_MI.Btn_Main));
        DialogButton(dialog, "RestartButton", "Restart", 1, count, Key.R, Palette.ButtonBlue).Bind(d, nameof(GameDialogs_MI.Btn_Restart));
        if (next) DialogButton(dialog, "NextButton", "Next", 2, count, Key.N, Palette.ButtonGreen).Bind(d, nameof(GameDialogs_MI.Btn_Next));
    }

    private readonly record struct DialogParts(SceneObject Root, SceneObject Card);

    /// <summary>A dialog: a shade over the whole screen that stops the pointer, a card and its title.</summary>
    private static DialogParts Dialog(SceneObject canvas, string name, string title, Vector4 titleColor, Vector2 size)
    {
        var root = Ui.Fill(canvas, name, Palette.Shade);
        // Opaque, so a panel left open underneath never shows through.
        var card = Ui.Panel(root, "Card", Ui.Center, Vector2.Zero, size, Palette.Card);
        Ui.Label(card, "Title", title, Ui.Top, new(0, 20), new(size.X - 40, 70), 48, TextAlign.MiddleCenter, titleColor);
        return new DialogParts(root, card);
    }

    /// <summary>Button <paramref name="slot"/> of a row of <paramref name="count"/> along the card's foot.</summary>
    private static Button DialogButton(DialogParts dialog, string name, string caption, int slot, int count, Key key, Vector4 color)
    {
        float gap = ButtonSize.X + 24f;
        float x = (slot - (count - 1) / 2f) * gap;
        return Ui.Button(dialog.Card, name, caption, Ui.Bottom, new(x, -24), ButtonSize, key, color);
    }
}
