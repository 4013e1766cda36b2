// The mission briefing typed out letter by letter on its label, with the typing sound running
// while the letters come.
using System.Collections;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Routines;
using RobotHero.Game.State;

namespace RobotHero.Game.Menus;

/// <summary>
/// The level index picks one of ten briefings, and a routine started in OnStarted adds it to the
/// label one character at a time. The typing sound sits on a separate scene object found by name,
/// so this component must stop it itself, both when the text ends and when it is deactivated
/// midway.
/// </summary>
public sealed class TextReading_MI : Component
{
    public const string TypingSoundName = "TypingSound";

    /// <summary>
    /// Position is the level index, 0 to 9, so reordering the entries changes which mission each
    /// one describes.
    /// </summary>
    private List<string> text = new();
    public Label? thisText;
    private int n;

    protected override void OnCreated()
    {
        text =
        [
            "Robot Hero! City is under Enemies car attack, Find and Destroy 3 Enemy Cars.",
            "Destroy 4 Tanks and safe the city.",
            "Destroy enemy Crocodile to clear the Jungle area.",
            "You have to destroy all enemies in the city.",
            "Complete your task by destroying all enemies.",
            "Be Carefull and destroy all enemy cars and Droids.",
            "Complete your task by destroying all enemies Rhino.",
            "You have to destroy all Monsters  in the city.",
            "Destroy enemy Animals to clear the Jungle area..",
            "Destroy enemy Lions to clear the Jungle area..",
        ];
    }

    /// <summary>The briefing of a level index.</summary>
    public string Briefing(int level) => text[level];

    protected override void OnStarted()
    {
        n = GlobalScripts.CurrLevelIndex;
        StartRoutine(Type());
    }

    protected override void OnDeactivated() => TypingSource()?.Stop();

    private IEnumerator Type()
    {
        if (thisText is not null) thisText.Text = "";
        yield return Wait.Seconds(0.7f);
        // An index outside 0 to 9 throws here, before the sound starts.
        var briefing = text[n];
        TypingSource()?.Play();
        foreach (char c in briefing)
        {
            // Waits before each character, so the 34 characters of level 1 take about 2.4 seconds
            // after the opening pause.
            yield return Wait.Seconds(0.07f);
            if (thisText is not null) thisText.Text += c;
        }
        TypingSource()?.Stop();
    }

    /// <summary>
    /// Searches anew at each call and includes inactive objects; a missing scene, object or source
    /// yields null, and the text then types silently.
    /// </summary>
    private AudioSource? TypingSource() => Owner.Scene?.FindIncludingInactive(TypingSoundName)?.GetComponent<AudioSource>();
}
