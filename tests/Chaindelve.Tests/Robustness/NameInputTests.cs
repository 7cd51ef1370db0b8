using System.Globalization;
using System.Text;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// Hostile names entered as a player would, into the real creation panel of the menu, pasted at once or typed
/// letter by letter, then the create button: the field and the store take each, the one file lies directly in
/// the data folder, "PlayerName" holds what the field accepted, and the game starts on the new hero.
/// </summary>
public sealed class NameInputTests : IDisposable
{
    private readonly TempFolder sandbox = new();

    public void Dispose() => sandbox.Dispose();

    private string DataDir => sandbox["data"];

    private static string Zalgo(int letters) =>
        string.Concat(Enumerable.Range(0, letters).Select(i => "Z" + new string((char)(0x0300 + i % 0x6F), 120)));

    // Looked up by kind: the test runner passes theory data through UTF-8, which would mend the lone surrogate.
    private static readonly Dictionary<string, string> Names = new()
    {
        ["ten thousand letters"] = string.Concat(Enumerable.Range(0, 10_000).Select(i => (char)('a' + i % 26))),
        ["control characters"] = "\u0001\u0007\t\n\r\u001b[31mred\u007f\u0085\u0000end",
        ["emoji"] = "🐉🔥 Drake 👩‍👩‍👧‍👦 🇳🇴",
        ["a way out"] = "../../x",
        ["a system file"] = "/etc/passwd",
        ["a Windows device"] = "con",
        ["backslashes"] = "..\\..\\windows\\win.ini",
        ["one dot"] = ".",
        ["two dots"] = "..",
        ["only dots"] = new string('.', 40),
        ["the store's own folder"] = ".store",
        ["a lone surrogate"] = "\uD800half",
        ["right-to-left override"] = "\u202Efdp.exe",
        ["combining marks"] = Zalgo(25),
        ["nothing"] = "",
    };

    public static TheoryData<string> Kinds => new(Names.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_pasted_name_is_taken_safely(string kind) => Create(kind, host => host.Type(Names[kind]));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_name_typed_letter_by_letter_is_taken_safely(string kind) => Create(kind, host =>
    {
        var letters = StringInfo.GetTextElementEnumerator(Names[kind]);
        while (letters.MoveNext()) host.Type((string)letters.Current);
    });

    private void Create(string kind, Action<HeadlessHost> enter)
    {
        string accepted;
        using (var host = HeadlessGame.Create(DataDir, seed: 5))
        {
            host.StepSeconds(3.5f);
            Assert.Equal(ChaindelveApp.MenuScene, host.SceneName);
            Assert.True(host.FindObject("charCreateCanvas")?.ActiveSelf, "the creation panel opens on an empty folder");

            var field = host.FindObject("nameInput")!;
            host.Tap(field);
            enter(host);
            host.PressKey(Key.Enter);
            accepted = field.GetComponent<TextInput>()!.Text;
            host.Tap(host.FindObject("class_Warrior")!);
            host.Tap(host.FindObject("createButton")!);
            if (string.IsNullOrWhiteSpace(accepted))
            {
                // A blank name is not offered: nothing is written, and the panel says what is missing.
                Assert.True(!Directory.Exists(DataDir) || Directory.GetFiles(DataDir).Length == 0);
                Assert.Equal("Type a name for your hero", host.FindObject("missingLine")!.GetComponent<Label>()!.Text);
                return;
            }

            Assert.Empty(GameStart.Exceptions(host.LogLines));
            Assert.Equal(accepted, host.FindObject("PlayerNameLabel")!.GetComponent<Label>()!.Text);
        }

        Assert.True(new StringInfo(accepted).LengthInTextElements <= Chaindelve.Scenes.CharacterPanelBuilder.NameLimit, kind);
        Assert.DoesNotContain(accepted, c => char.IsControl(c));

        // Nothing outside the data folder, one file in it, and that file is the hero.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(sandbox.Path).Select(Path.GetFileName));
        var file = Path.GetFileName(Assert.Single(Directory.GetFiles(DataDir)));
        Assert.All(Directory.GetDirectories(DataDir), d => Assert.Equal(KeyedSaveStore.HiddenFolderName, Path.GetFileName(d)));
        // The store's own folder holds no temporary file, and the hero's last good copy.
        var hidden = Path.Combine(DataDir, KeyedSaveStore.HiddenFolderName);
        Assert.Empty(Directory.GetFiles(hidden, "*.tmp", SearchOption.AllDirectories));
        Assert.Equal(File.ReadAllBytes(Path.Combine(DataDir, file)), File.ReadAllBytes(Path.Combine(hidden, ProfileBackups.FolderName, file)));
        Assert.InRange(Encoding.UTF8.GetByteCount(file), 1, SaveFileNames.MaxNameBytes);
        ProfileSnapshot.AssertHoldsEveryKey(Path.Combine(DataDir, file));

        // Text goes to the disk as UTF-8, so a half of a surrogate pair comes back as the replacement character.
        var stored = ProfileSnapshot.Read(Path.Combine(DataDir, file))[ProfileKeys.PlayerName];
        Assert.Equal(ProfileSnapshot.Normal(System.Text.Json.JsonSerializer.Serialize(Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(accepted)))), stored);

        // The file is the one the name maps to, and a listing names it so that it leads back there.
        Assert.Equal(SaveFileNames.Map(Profile.FileNameFor(accepted)), file);
        var started = GameStart.On(DataDir);
        Assert.Equal(file, SaveFileNames.Map(started.ProfileFound!));
        Assert.Equal(accepted, started.RunLabel);
        Assert.Empty(GameStart.Exceptions(started.Log));
    }
}
