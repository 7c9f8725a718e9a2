using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Family;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The pilot's family business, as a player would go about it: from level 4 without a consort it walks
/// into the glowing candidate and presses the make-family button (its key); with a consort it opens the
/// character menu and goes to the family tab, makes babies until it is refused, feeds the family while the food
/// lasts, names the first baby "Кеша" in its name field, and closes the menu again. It comes back to the
/// tab when the player's level rises (another baby may be allowed then).
/// </summary>
internal sealed class FamilyErrand
{
    public const string FIRST_BABY_NAME = "Кеша";
    private const int CONSORT_MIN_LEVEL = FamilyController.CONSORT_MIN_LEVEL_EXCLUSIVE + 1;
    /// <summary>Real seconds between two presses on the tab, so each press is seen through before the next.</summary>
    private const float PRESS_SECONDS = 0.5f;
    /// <summary>A candidate not reached in this many game seconds is let be for as long again.</summary>
    private const float COURT_SECONDS = 60f;
    private const float MENU_SECONDS = 20f;

    private static readonly SkillData.CharType[] feedingOrder = [SkillData.CharType.Baby, SkillData.CharType.Consort, SkillData.CharType.Player];

    private readonly GameRuntime runtime;
    private GameState? world;
    private FamilyController? family;
    private FamilyInfoController? tab;
    private CharacterMenu? menu;
    private double courtingSince = double.NaN;
    private double courtAgainAt;
    private double lastPress = double.NegativeInfinity;
    private double menuSince;
    private int doneAtLevel = -1;
    private bool babiesRefused;
    private bool renameTried;
    private bool opening;
    private SkillData.CharacterSkills? renamed;

    public FamilyErrand(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Portions fed to the family (the player's own bird included).</summary>
    public int Fed { get; private set; }

    /// <summary>Names it changed in the family tab that the rules took.</summary>
    public int Renamed => renamed?.name == FIRST_BABY_NAME ? 1 : 0;

    /// <summary>The candidate it is walking to; the brain takes it there.</summary>
    public Vector3? Goal { get; private set; }

    /// <summary>
    /// Decides this frame's family step: true when the errand took the frame (the menu, a button, a key);
    /// false to leave it to the brain, which walks to <see cref="Goal"/> when one is set.
    /// </summary>
    public bool Think(PilotView view, PilotIntent act, bool handsBusy)
    {
        Goal = null;
        if (view.Game != world) NewWorld(view.Game);
        var roster = GameData.Instance?.skillData;
        var player = roster?.GetPlayerStats();
        if (world is null || roster is null || player is null) return false;
        // The shared scene (with the menu) comes a few frames after the world.
        if (!family.Alive()) family = runtime.FindObjectOfType<FamilyController>();
        if (!tab.Alive()) tab = runtime.FindObjectOfType<FamilyInfoController>(includeInactive: true);
        if (!menu.Alive()) menu = runtime.FindObjectOfType<CharacterMenu>(includeInactive: true);
        if (!family.Alive()) return false;
        if (menu.Alive() && menu.MenuActive) return OnTab(view, act, handsBusy, roster, player);
        if (view.TimeStopped) return false;
        if (roster.HasNoCosort)
        {
            Court(view, act, player);
            return false;
        }
        if (player.level == doneAtLevel || !tab.Alive() || !menu.Alive()) return false;
        if (handsBusy || view.RealTime - lastPress < PRESS_SECONDS) return true;
        act.Menu = true;
        lastPress = view.RealTime;
        opening = true;
        menuSince = view.RealTime;
        return true;
    }

    private void NewWorld(GameState? game)
    {
        world = game;
        family = null;
        tab = null;
        menu = null;
        courtingSince = double.NaN;
        opening = false;
    }

    private void Court(PilotView view, PilotIntent act, SkillData.CharacterSkills player)
    {
        if (player.level < CONSORT_MIN_LEVEL || view.GameTime < courtAgainAt) return;
        if (family!.MakeFamilyShown)
        {
            act.Interact = true;
            courtingSince = double.NaN;
            return;
        }
        var candidate = NearestCandidate(view);
        if (candidate is null) return;
        if (double.IsNaN(courtingSince)) courtingSince = view.GameTime;
        if (view.GameTime - courtingSince > COURT_SECONDS)
        {
            courtAgainAt = view.GameTime + COURT_SECONDS;
            courtingSince = double.NaN;
            return;
        }
        Goal = candidate.Transform.Position;
    }

    // The candidates are the level-dependent spawner's own objects, so nothing is searched or allocated.
    private static Consort? NearestCandidate(PilotView view)
    {
        Consort? best = null;
        var bestDistance = float.PositiveInfinity;
        var spawners = view.Spawners;
        for (var s = 0; s < spawners.Count; s++)
        {
            if (spawners[s] is not LevelDependentSpawner mates) continue;
            var listed = mates.spawnedObjects;
            for (var i = 0; i < listed.Count; i++)
            {
                var c = listed[i].GetComponent<Consort>();
                if (c is null) continue;
                var d = Vector3.DistanceSquared(view.Position, c.Transform.Position);
                if (d >= bestDistance) continue;
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }

    // The menu is open: answer its explanation, work the family tab, then close it.
    private bool OnTab(PilotView view, PilotIntent act, bool handsBusy, SkillData roster, SkillData.CharacterSkills player)
    {
        if (handsBusy || view.RealTime - lastPress < PRESS_SECONDS) return true;
        if (!opening)
        {
            // A menu the errand did not open is not its business.
            return false;
        }
        if (view.MessageButton is { } ok)
        {
            Click(view, act, ok);
            return true;
        }
        if (view.RealTime - menuSince > MENU_SECONDS)
        {
            Close(view, act, player);
            return true;
        }
        if (!tab!.IsOpen)
        {
            // The menu opens on the tab last shown: go to the family's.
            if (menu!.ButtonOf(CharacterMenu.Tab.Family) is { } familyTab) Click(view, act, familyTab);
            else Close(view, act, player);
            return true;
        }
        var rows = tab.Rows;
        if (!babiesRefused && Row(rows, SkillData.CharType.Consort) is { } consort && consort.makeBaby.SceneObject.ActiveInHierarchy)
        {
            var before = roster.GetCharsOfType(SkillData.CharType.Baby).Count;
            Click(view, act, consort.makeBaby);
            babiesRefused = before >= FamilyOperations.MAX_BABIES || FamilyOperations.BabyRefusal(before, player.level) is not null;
            return true;
        }
        var wallet = GameData.Instance!.moneyData;
        if (wallet.food > 0 && Hungry(rows) is { } hungry)
        {
            Click(view, act, hungry.feed);
            Fed++;
            return true;
        }
        if (!renameTried && Row(rows, SkillData.CharType.Baby) is { } baby)
        {
            if (Rename(view, act, baby)) renameTried = true;
            return true;
        }
        Close(view, act, player);
        return true;
    }

    private bool Rename(PilotView view, PilotIntent act, FamilyElement row)
    {
        var field = row.nameField;
        if (!field.IsFocused)
        {
            if (row.character!.name == FIRST_BABY_NAME) return true;
            Click(view, act, field);
            return false;
        }
        if (field.Value == FIRST_BABY_NAME)
        {
            renamed = row.character;
            act.Submit = true;
            lastPress = view.RealTime;
            return true;
        }
        if (field.Value.Length > 0)
        {
            act.Erase = true;
            return false;
        }
        act.Text = FIRST_BABY_NAME;
        lastPress = view.RealTime;
        return false;
    }

    private void Close(PilotView view, PilotIntent act, SkillData.CharacterSkills player)
    {
        act.Menu = true;
        lastPress = view.RealTime;
        opening = false;
        doneAtLevel = player.level;
        babiesRefused = false;
    }

    // Babies first (they grow), then the consort, then the player; one at a time in turn.
    private FamilyElement? Hungry(IReadOnlyList<FamilyElement> rows)
    {
        FamilyElement? pick = null;
        foreach (var type in feedingOrder)
        {
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                if (row.character?.charType == type && row.IsAlive && (pick is null || row.character.level < pick.character!.level)) pick = row;
            }
            if (pick is not null) return pick;
        }
        return null;
    }

    private static FamilyElement? Row(IReadOnlyList<FamilyElement> rows, SkillData.CharType type)
    {
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].IsAlive && rows[i].character?.charType == type) return rows[i];
        return null;
    }

    private void Click(PilotView view, PilotIntent act, Selectable target)
    {
        act.Click = true;
        act.ClickAt = target.RectTransform.ScreenRect.Center;
        lastPress = view.RealTime;
    }
}
