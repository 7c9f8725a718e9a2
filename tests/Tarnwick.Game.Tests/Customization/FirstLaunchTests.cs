/*
 * Tests the screen that asks for a name and a sex when a new game is first opened. Rig builds the
 * screen with its buttons, name field, message line and time controller, and runs frames until it
 * is open and the game is stopped. The tests type a name, pick a sex and press start, then check
 * the message, the character's record, the saves and the clock. The last test builds a smaller
 * screen on a game whose first launch is already done.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Menu.Customization;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Customization;

[Collection(GameStaticsCollection.NAME)]
public sealed class FirstLaunchTests
{
    /// <summary>
    /// The two parts of a double message are joined with nothing between them, so the space at the
    /// end of this text separates the sentences.
    /// </summary>
    private const string SHORT = "Too short. ";
    private const string ALSO = "And pick a sex.";
    private const string PICK = "Pick a sex.";

    /// <summary>
    /// Owns the world and what is built in it, so a test must dispose it. Saves counts the writes
    /// asked of the fake save.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = new GameWorld();
            // Known texts are installed under the rule keys, so the tests compare the words a
            // player would read rather than the keys.
            World.InstallInterface((SexAndNameRules.NAME_TOO_SHORT, SHORT), (SexAndNameRules.ALSO_CHOOSE_SEX, ALSO), (SexAndNameRules.CHOOSE_SEX, PICK));
            Hub = CustomizationFixture.NewGame(World, CustomizationFixture.Catalogue(1), 0, new FakeSave(() => Saves++));
            // The references are filled in inside the callback, before the frames below run the
            // dialog.
            World.Runtime.Construct(World.Scene, "First launch", null, o =>
            {
                Time = o.AddComponent<GameTimeController>();
                Dialog = o.AddComponent<CustomizationSexAndName>();
                Dialog.time = Time;
                Dialog.charInfo = o.CreateChild("Bird").AddComponent<CharacterComponentInfo>();
                Dialog.customizationMenu = o.CreateChild("Screen");
                var field = Dialog.customizationMenu.CreateChild("Name");
                field.AddComponent<Image>();
                Dialog.input = field.AddComponent<InputField>();
                Dialog.male = Dialog.customizationMenu.CreateChild("Male").AddComponent<Button>();
                Dialog.female = Dialog.customizationMenu.CreateChild("Female").AddComponent<Button>();
                Dialog.startGame = Dialog.customizationMenu.CreateChild("Start").AddComponent<Button>();
                Dialog.maleImage = Dialog.male.SceneObject.AddComponent<Image>();
                Dialog.femaleImage = Dialog.female.SceneObject.AddComponent<Image>();
                var line = o.CreateChild("Message");
                Dialog.textMessage = o.AddComponent<GUITextFadeOut>();
                Dialog.textMessage.textUI = line.AddComponent<Text>();
                Dialog.textMessage.objectToFade = line;
            });
            World.Runtime.RunFrames(3);
        }

        public GameWorld World { get; }
        public Tarnwick.Data.GameData Hub { get; }
        public int Saves;
        public GameTimeController Time { get; private set; } = null!;
        public CustomizationSexAndName Dialog { get; private set; } = null!;
        /// <summary>
        /// Looked up again at each use, so it shows what the hub holds now.
        /// </summary>
        public SkillData.CharacterSkills Record => Hub.skillData.GetPlayerStats()!;
        /// <summary>
        /// Gives an empty string while the message line is switched off, so text left in a hidden
        /// line does not count as shown.
        /// </summary>
        public string Message => Dialog.textMessage.objectToFade.ActiveSelf ? Dialog.textMessage.textUI.Value : "";

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// A refused start must change nothing but the message: the screen stays open, the clock stays
    /// at 0, and nothing is saved. The typed name is in the record all the same, since it is stored
    /// on typing and not on start.
    /// </summary>
    [Theory]
    [InlineData("A", "", SHORT + ALSO)]
    [InlineData("A", "male", SHORT)]
    [InlineData("", "female", SHORT)]
    [InlineData("Ab", "", PICK)]
    public void AStartThatIsNotReadyNamesWhatIsMissingAndKeepsEverything(string name, string sex, string message)
    {
        using var rig = new Rig();
        rig.Dialog.input.Value = name;
        // An empty sex clicks neither button and leaves the choice open.
        if (sex.Length > 0) (sex == "male" ? rig.Dialog.male : rig.Dialog.female).OnClick.Invoke();

        rig.Dialog.startGame.OnClick.Invoke();

        Assert.Equal(message, rig.Message);
        Assert.True(rig.Dialog.IsOpen);
        Assert.True(rig.Hub.customiztionData.firstLaunch);
        Assert.Equal(0, rig.Saves);
        Assert.Equal(0f, rig.World.Runtime.Clock.TimeScale);
        Assert.Equal(name, rig.Record.name);
    }

    /// <summary>
    /// The names sit at the edges of the rule: two letters, two spaces, the untouched default and
    /// exactly 25 letters. After the start the clock runs at 1 again, one save has been made and
    /// the gamepad pointer is no longer allowed.
    /// </summary>
    [Theory]
    [InlineData("Ab", "male", SkillData.Gender.Male)]
    [InlineData("  ", "male", SkillData.Gender.Male)]
    [InlineData(null, "female", SkillData.Gender.Female)]
    [InlineData("abcdefghijklmnopqrstuvwxy", "female", SkillData.Gender.Female)]
    public void AValidNameAndASexCloseTheScreenForGood(string? name, string sex, SkillData.Gender gender)
    {
        using var rig = new Rig();
        // Null: the name the record came with, as a gamepad player keeps it.
        Assert.Equal("Player", rig.Dialog.input.Value);
        if (name is not null) rig.Dialog.input.Value = name;
        (sex == "male" ? rig.Dialog.male : rig.Dialog.female).OnClick.Invoke();
        // The chosen sex's picture is opaque and the other is at half strength, already before the
        // start is pressed.
        Assert.Equal(sex == "male" ? (1f, 0.5f) : (0.5f, 1f), (rig.Dialog.maleImage!.Color.A, rig.Dialog.femaleImage!.Color.A));

        rig.Dialog.startGame.OnClick.Invoke();

        Assert.False(rig.Dialog.IsOpen);
        Assert.False(rig.Hub.customiztionData.firstLaunch);
        Assert.Equal(1, rig.Saves);
        Assert.Equal(1f, rig.World.Runtime.Clock.TimeScale);
        Assert.Equal((name ?? "Player", gender), (rig.Record.name, rig.Record.gender));
        Assert.False(rig.Hub.AllowToShowJoystickMouse);
    }

    [Fact]
    public void TheNameFieldTakesTwentyFiveUnitsAndRefusesTheTwentySixth()
    {
        using var rig = new Rig();
        // The value has 26 letters, so the last one must be cut off. The length is read from the
        // record, which shows that the limit holds for what is stored and not just for what is
        // displayed.
        rig.Dialog.input.Value = "abcdefghijklmnopqrstuvwxyz";
        Assert.Equal(25, rig.Record.name.Length);
        Assert.Equal(SexAndNameRules.NAME_LIMIT, rig.Dialog.input.CharacterLimit);
    }

    [Fact]
    public void ASaveWithTheScreenDoneNeverShowsItAgain()
    {
        using var world = new GameWorld();
        world.InstallInterface();
        var hub = CustomizationFixture.NewGame(world, CustomizationFixture.Catalogue(1));
        // The flag is cleared before the dialog exists, so the dialog meets it on its first frame.
        hub.customiztionData.firstLaunch = false;
        CustomizationSexAndName dialog = null!;
        world.Runtime.Construct(world.Scene, "First launch", null, o =>
        {
            // No buttons, name field or message line are wired here: a screen that stays closed
            // has to get by without them.
            dialog = o.AddComponent<CustomizationSexAndName>();
            dialog.time = o.AddComponent<GameTimeController>();
            dialog.customizationMenu = o.CreateChild("Screen");
        });
        world.Runtime.RunFrames(3);
        Assert.False(dialog.IsOpen);
        // The clock must still run at 1, since a dialog that does not open has no reason to stop
        // the game.
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
    }
}
