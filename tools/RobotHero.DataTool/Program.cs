// Makes the packaged data directory: the two consent pictures, the user splash, the window icon
// (as PNG, and as the Windows executable's icon file) and the enciphered privacy policy. Run from anywhere in the repository:
//   dotnet run --project tools/RobotHero.DataTool [-- --out DIR] [-- --check]
// --check writes nothing: the privacy text must decipher to the policy, and every picture must be
// what the tool draws now. The pass phrase is the game's own setting, AGameUtils.Cipher_Passwords,
// with its override.
using System.Reflection;
using System.Text;
using EncryptStringSample;
using RobotHero.DataTool;
using RobotHero.Game.Consent;
using RobotHero.Game.Services;

string? outDir = null;
bool checkOnly = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--check": checkOnly = true; break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'; usage: [--out DIR] [--check]");
            return 2;
    }
}
outDir ??= DefaultDataDirectory();
if (outDir is null)
{
    Console.Error.WriteLine("cannot find the repository (RobotHero.sln) above the working directory; pass --out DIR");
    return 2;
}

var policy = ReadPolicySource();
var phrase = AGameUtils.Cipher_Passwords;
if (AGameUtils.PassPhraseProblem(Environment.GetEnvironmentVariable(AGameUtils.PassPhraseVariable)) is { } phraseProblem)
    Console.Error.WriteLine($"{AGameUtils.PassPhraseVariable} is ignored ({phraseProblem}; it takes 16 ASCII letters and digits): the shipped pass phrase is used");
var textPath = Path.Combine(outDir, PackagedFiles.PrivacyText);

if (checkOnly)
{
    // The shipped file must decipher, with the setting in force, to the policy in the repository.
    if (!File.Exists(textPath))
    {
        Console.Error.WriteLine($"{textPath} is missing");
        return 1;
    }
    var deciphered = StringCipher.Decrypt(File.ReadAllText(textPath), phrase);
    if (deciphered != policy)
    {
        Console.Error.WriteLine($"{textPath} does not decipher to the policy text with the pass phrase in force");
        return 1;
    }
    // The pictures must be what the tool draws from the sources in the repository now.
    var problems = PackagedPictures.Problems(outDir);
    foreach (var problem in problems) Console.Error.WriteLine(problem);
    if (problems.Count > 0) return 1;
    Console.WriteLine($"{outDir}: the pictures are what the tool draws, the privacy text deciphers");
    return 0;
}

Directory.CreateDirectory(outDir);
foreach (var (name, make) in PackagedPictures.All)
{
    var path = Path.Combine(outDir, name);
    File.WriteAllBytes(path, make());
    Console.WriteLine($"wrote {path}");
}

var cipherText = StringCipher.Encrypt(policy, phrase);
if (StringCipher.Decrypt(cipherText, phrase) != policy)
{
    Console.Error.WriteLine("the enciphered policy did not decipher back to itself");
    return 1;
}
File.WriteAllText(textPath, cipherText + "\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
Console.WriteLine($"wrote {textPath}");
return 0;

static string ReadPolicySource()
{
    using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("PrivacyPolicy.txt")
        ?? throw new InvalidOperationException("the policy text is not built into the tool");
    using var reader = new StreamReader(stream, Encoding.UTF8);
    // One form of line break whatever the checkout did to the file.
    return reader.ReadToEnd().Replace("\r\n", "\n").TrimEnd('\n') + "\n";
}

static string? DefaultDataDirectory()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "RobotHero.sln"))) return Path.Combine(dir.FullName, "data");
    return null;
}
