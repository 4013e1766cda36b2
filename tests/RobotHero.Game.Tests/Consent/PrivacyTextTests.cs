// The privacy text on screen: read and deciphered once per run by the first component that needs
// it, copied by later ones, prefixed by the stored "GameId", and never raising for a bad file.
using EncryptStringSample;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Consent;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Consent;

/// <summary>
/// Loads scenes holding a Privacy_PolicyUIText and checks what their labels show and what its
/// statics hold. The statics result and check outlive a scene, so the order of loads within a test
/// matters: the first component that needs the text reads it and later screens copy it. Tests
/// delete, corrupt or replace the file between or before loads to tell a read from a copy. Others
/// cover the cipher phrase and the GameId prefix, which decide whether the file can be deciphered
/// and which file is opened.
/// </summary>
public class PrivacyTextTests
{
    /// <summary>
    /// Kept as plain text so that labels and the static can be compared exactly after the round
    /// trip through the cipher.
    /// </summary>
    private const string Policy = "Robot Hero privacy: everything stays on this computer.";

    // Scene 0 stands for the first-start scene, scene 1 for a menu; each shows the policy.
    private static SceneCatalogue TwoScenes(int firstLabels = 1, int menuLabels = 3) => new SceneCatalogue()
        .Add(new SceneDefinition("First", 0, s => PolicyScreen(s, firstLabels)))
        .Add(new SceneDefinition("Menu", 1, s => PolicyScreen(s, menuLabels)));

    /// <summary>
    /// The labels are handed to the component as the scene is built, so their number (one in First,
    /// three in Menu by default) also tells which screen Shown is reading.
    /// </summary>
    private static void PolicyScreen(Scene scene, int labels)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        var text = canvas.AddComponent(new Privacy_PolicyUIText());
        text.privacyUI = Enumerable.Range(0, labels)
            .Select(i => scene.CreateObject("PolicyLabel" + i, canvas).AddComponent(new Label()))
            .ToArray<Label?>();
    }

    /// <summary>
    /// Reads the active scene, so a scene must be loaded first; a component that wrote nothing
    /// shows up as [""].
    /// </summary>
    private static string[] Shown(DataWorld w) =>
        w.Scene.FindComponent<Privacy_PolicyUIText>()!.privacyUI.Select(l => l!.Text).ToArray();

    /// <summary>
    /// The line end is added after encryption, so the reader has to put up with white space around
    /// the cipher text and still give Policy without it.
    /// </summary>
    private static DataWorld WithPolicyFile(SceneCatalogue? scenes = null, string prefix = "")
    {
        var w = DataWorld.Scratch(scenes ?? TwoScenes());
        w.WriteFile(prefix + PackagedFiles.PrivacyText, StringCipher.Encrypt(Policy, AGameUtils.Cipher_Passwords) + "\n");
        return w;
    }

    [Fact]
    public void First_start_without_consent_loads_the_text_and_the_menu_copies_it_without_reading()
    {
        using var w = WithPolicyFile();
        w.Load("First");
        w.Frames();
        Assert.Equal([Policy], Shown(w));
        Assert.True(Privacy_PolicyUIText.check);

        // The menu must not read the file again: take it away.
        File.Delete(Path.Combine(w.DataDirectory, PackagedFiles.PrivacyText));
        w.Load("Menu");
        w.Frames();
        Assert.Equal([Policy, Policy, Policy], Shown(w));
        // This form looks for a whole log line equal to the word, not for a line that contains it.
        Assert.DoesNotContain("filenotfound", w.LogTexts);
    }

    [Fact]
    public void Start_with_consent_stored_loads_nothing_in_the_first_scene_and_the_menu_loads_it()
    {
        using var w = WithPolicyFile();
        // Must be stored before First loads, since that scene's component decides then whether to
        // read.
        w.Store.SetInt(StoreKeys.ConsentAd, 1);
        w.Load("First");
        w.Frames();
        Assert.Equal([""], Shown(w));
        // check stays false when the read is skipped, which is what lets the menu below do the
        // reading.
        Assert.False(Privacy_PolicyUIText.check);

        w.Load("Menu");
        w.Frames();
        Assert.Equal([Policy, Policy, Policy], Shown(w));
        Assert.Equal(Policy, Privacy_PolicyUIText.result);
    }

    [Fact]
    public void Menu_first_then_the_first_scene_reads_the_file_once()
    {
        using var w = WithPolicyFile();
        w.Load("Menu");
        w.Frames();
        // With the file gone, a second read would log "filenotfound", which the last assertion
        // rules out.
        File.Delete(Path.Combine(w.DataDirectory, PackagedFiles.PrivacyText));
        w.Load("First");
        w.Frames();
        // Already loaded this run: the first-start scene's component neither reads nor copies.
        Assert.Equal([""], Shown(w));
        w.Load("Menu");
        w.Frames();
        Assert.Equal([Policy, Policy, Policy], Shown(w));
        Assert.DoesNotContain("filenotfound", w.LogTexts);
    }

    [SkippableTheory]
    [InlineData("missing")]
    [InlineData("a folder in its place")]
    [InlineData("a FIFO with no writer")]
    [InlineData("a link to /dev/zero")]
    [InlineData("larger than a privacy text may be")]
    public void A_file_that_cannot_be_read_logs_filenotfound_and_keeps_the_text_held(string how)
    {
        // The | binds tighter than &&, so this reads as Windows and (FIFO or /dev/); the other
        // cases still run there.
        Skip.If(OperatingSystem.IsWindows() && how.Contains("FIFO") | how.Contains("/dev/"), "not checked: Windows has no FIFOs or /dev/zero");
        using var w = DataWorld.Scratch(TwoScenes());
        var path = Path.Combine(w.DataDirectory, PackagedFiles.PrivacyText);
        // "missing" has no case of its own: the scratch directory is left without the file.
        switch (how)
        {
            case "a folder in its place": Directory.CreateDirectory(path); break;
            // Read on the main thread: a reader that waited for a writer would hang the game here.
            case "a FIFO with no writer":
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                break;
            // This source never ends, so a reader that went on to the end of the file would not
            // return.
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Four characters over the limit, so the size alone must get the file refused.
            case "larger than a privacy text may be": w.WriteFile(PackagedFiles.PrivacyText, new string('A', (int)PackagedFiles.MaxPrivacyTextBytes + 4)); break;
        }
        // Set before the load, so the old text surviving shows that a failed read leaves the
        // static alone.
        Privacy_PolicyUIText.result = "held from before";
        w.Load("Menu");
        w.Frames();
        Assert.Contains("filenotfound", w.LogTexts);
        Assert.Contains(w.Errors, e => e.StartsWith($"privacy text {PackagedFiles.PrivacyText} cannot be read"));
        Assert.DoesNotContain(w.Errors, e => e.Contains("Exception"));
        Assert.Equal("held from before", Privacy_PolicyUIText.result);
        // Not retried in the same run: a later screen copies what is held.
        w.Load("Menu");
        w.Frames();
        Assert.Equal(["held from before", "held from before", "held from before"], Shown(w));
    }

    [Fact]
    public void A_file_made_with_another_phrase_deciphers_to_nothing_is_logged_and_the_panel_points_to_the_web_page()
    {
        using var w = DataWorld.Scratch(TwoScenes());
        // The other phrase also has 16 characters, so the failure comes from deciphering and not
        // from the length of the phrase.
        w.WriteFile(PackagedFiles.PrivacyText, StringCipher.Encrypt(Policy, "SomeOtherPhrase1"));
        Privacy_PolicyUIText.result = "stale";
        w.Load("Menu");
        w.Frames();
        // Unlike an unreadable file, which keeps the held text, one that was read but not
        // deciphered replaces "stale" with an empty string.
        Assert.Equal("", Privacy_PolicyUIText.result);
        Assert.All(Shown(w), t => Assert.Contains(AGameUtils.PRIVACY_URL, t));
        Assert.Contains(w.Errors, e => e.Contains(PackagedFiles.PrivacyText) && e.Contains("deciphered"));
    }

    /// <summary>
    /// White space alone and a byte order mark with a line end count as empty just as zero
    /// characters do, and get their own message instead of the deciphering one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \r\n\t")]
    [InlineData("\uFEFF\n")]
    public void An_empty_file_says_so_and_the_panel_points_to_the_web_page(string content)
    {
        using var w = DataWorld.Scratch(TwoScenes());
        w.WriteFile(PackagedFiles.PrivacyText, content);
        w.Load("Menu");
        w.Frames();
        Assert.Equal("", Privacy_PolicyUIText.result);
        Assert.All(Shown(w), t => Assert.Contains(AGameUtils.PRIVACY_URL, t));
        Assert.Contains($"privacy text {PackagedFiles.PrivacyText} is empty; the policy stays at {AGameUtils.PRIVACY_URL}", w.Errors);
    }

    /// <summary>
    /// A null reason means no complaint: null stands for no override at all, and 16 ASCII letters
    /// are accepted. The other rows break one rule each; the blank, control and non-ASCII rows
    /// differ from the good value only by one inserted or swapped character, and the last is one
    /// short.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("abcdefghijklmnop", null)]
    [InlineData("", "it is empty")]
    [InlineData("abcdefgh jklmnop", "a blank")]
    [InlineData("abcdefgh\u00a0jklmnop", "a blank")]
    [InlineData("abcdefgh\tjklmnop", "a control character")]
    [InlineData("abcdefgh\u0000jklmnop", "a control character")]
    [InlineData("abcdefgh\u00e9jklmnop", "other than the ASCII letters and digits")]
    [InlineData("abcdefghijklmno", "15 characters, not 16")]
    public void A_malformed_phrase_override_is_told_apart_without_quoting_it(string? value, string? reason)
    {
        var problem = AGameUtils.PassPhraseProblem(value);
        if (reason is null) Assert.Null(problem);
        else
        {
            Assert.Contains(reason, problem);
            // The empty value is left out because every string contains the empty string.
            if (value!.Length > 0) Assert.DoesNotContain(value, problem);
        }
        // PassPhrase hands back the value only when it is present and well formed. For null and
        // for malformed values it must return something else, so a bad override cannot take
        // effect.
        Assert.Equal(problem is null && value is not null, AGameUtils.PassPhrase(value) == value);
    }

    [Fact]
    public void The_text_is_deciphered_with_the_phrase_setting_in_force()
    {
        const string phrase = "0therPhraseSet16";
        var shipped = AGameUtils.Cipher_Passwords;
        // A static shared with the other tests, hence the finally block. The world is declared
        // inside the try, so it is disposed before the old phrase returns.
        AGameUtils.Cipher_Passwords = phrase;
        try
        {
            using var w = DataWorld.Scratch(TwoScenes());
            w.WriteFile(PackagedFiles.PrivacyText, StringCipher.Encrypt(Policy, phrase));
            w.Load("Menu");
            w.Frames();
            Assert.Equal([Policy, Policy, Policy], Shown(w));
        }
        finally
        {
            AGameUtils.Cipher_Passwords = shipped;
        }
    }

    /// <summary>
    /// A percent sign alone is no ground for refusal, and the id is used as written: "rh%20two"
    /// must open a file whose name really begins with those characters, not with a blank.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("100%")]
    [InlineData("rh%20two")]
    public void The_stored_GameId_prefixes_the_file_name(string gameId)
    {
        using var w = WithPolicyFile(prefix: gameId);
        w.Store.SetString(StoreKeys.GameId, gameId);
        w.Load("Menu");
        w.Frames();
        Assert.Equal(Policy, Privacy_PolicyUIText.result);
    }

    /// <summary>
    /// Covers parent steps, both separators, a drive colon and a NUL, plain and percent-encoded in
    /// either case. The last row is encoded twice: %252e becomes %2e and only then a dot, so
    /// decoding once would miss it.
    /// </summary>
    [Theory]
    [InlineData("../")]
    [InlineData("..")]
    [InlineData("sub/")]
    [InlineData("sub\\")]
    [InlineData("C:")]
    [InlineData("x\0")]
    [InlineData("%2e%2e%2f")]
    [InlineData("%2E%2E%2F%2E%2E%2F")]
    [InlineData("..%2f")]
    [InlineData("%2f")]
    [InlineData("%5c")]
    [InlineData("%3a")]
    [InlineData("x%00")]
    [InlineData("%252e%252e%252f")]
    public void A_GameId_that_leaves_the_data_directory_is_refused_and_read_as_empty(string gameId)
    {
        // The file is written without a prefix, so Policy can be found only if the refused id is
        // treated as empty.
        using var w = WithPolicyFile();
        w.Store.SetString(StoreKeys.GameId, gameId);
        w.Load("Menu");
        w.Frames();
        Assert.Equal(Policy, Privacy_PolicyUIText.result);
        Assert.Contains(w.Errors, e => e.StartsWith("GameId refused"));
        // The bad id is still in the store here, so Location has to refuse it on its own call too.
        Assert.Equal(w.DataDirectory + "/" + PackagedFiles.PrivacyText, PackagedFiles.Location(w.Runtime, PackagedFiles.PrivacyText));
    }

    [Fact]
    public void PrivacyEnd_logs_its_name()
    {
        using var w = WithPolicyFile();
        w.Load("Menu");
        w.Scene.FindComponent<Privacy_PolicyUIText>()!.PrivacyEnd();
        Assert.Contains("PrivacyEnd", w.LogTexts);
    }

    [Fact]
    public void The_shipped_file_deciphers_with_the_default_phrase()
    {
        var text = File.ReadAllText(Path.Combine(DataWorld.ShippedDataDirectory, PackagedFiles.PrivacyText));
        // PassPhrase(null) gives the default phrase whatever Cipher_Passwords holds at the moment,
        // so an override cannot make this test pass or fail.
        var policy = StringCipher.Decrypt(text, AGameUtils.PassPhrase(null));
        Assert.StartsWith("<size=30>Robot Hero - Privacy Policy</size>", policy);
        Assert.Contains("Advertising", policy);
        Assert.Contains("analytics", policy);
    }
}
