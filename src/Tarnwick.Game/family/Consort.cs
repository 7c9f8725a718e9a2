using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Family;

/// <summary>
/// On a candidate mate (and on the "Consort" template): while the player has no consort, the player's
/// touch offers the make-family button (or says the player is too young); once a consort exists, the
/// object becomes it at scene start.
/// </summary>
public sealed class Consort : Component
{
    /// <summary>The glow that marks the animal as a possible mate.</summary>
    public SceneObject? fx;
    public FamilyController? family;

    protected override void OnStart()
    {
        var roster = GameData.Instance!.skillData;
        if (!roster.HasNoCosort)
        {
            MakeFamilyConsort(roster.GetCharsOfType(SkillData.CharType.Consort)[0]);
            return;
        }
        fx?.SetActive(true);
        family = Runtime.FindObjectOfType<FamilyController>();
    }

    // Handed out again by the pool, perhaps in another world: that world's rules.
    protected override void OnEnable()
    {
        if (family is not null && !family.Alive()) family = Runtime.FindObjectOfType<FamilyController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!family.Alive() || !IsPlayer(other)) return;
        if (family.CanHaveConsort) family.ActivateButtonMakeFamily(true, this);
        else family.CantHaveConsort();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!family.Alive() || !IsPlayer(other)) return;
        family.ActivateButtonMakeFamily(false, null);
    }

    /// <summary>
    /// Turns this animal into the family's consort bound to <paramref name="stats"/>: it gets the mate's
    /// brain and set-up, leaves the candidate spawner for good, and loses its glow and this component.
    /// </summary>
    public void MakeFamilyConsort(SkillData.CharacterSkills stats)
    {
        var obj = SceneObject;
        var mate = obj.GetComponent<MateInput>() ?? obj.AddComponent<MateInput>();
        mate.Enabled = true;
        var upgrade = obj.GetComponent<SkillUpgrade>() ?? obj.AddComponent<SkillUpgrade>();
        upgrade.info ??= obj.GetComponent<CharacterComponentInfo>()!;
        upgrade.Setup(stats, 0);
        var bot = obj.GetComponent<Bot>();
        if (bot is not null)
        {
            if (bot.spawner is LevelDependentSpawner spawner) spawner.RemoveFromSpawner(bot);
            Runtime.Destroy(bot);
        }
        if (fx.Alive()) Runtime.Destroy(fx);
        Runtime.Destroy(this);
    }

    private static bool IsPlayer(Collider other) => other.GetComponentInParent<CharacterStats>() is not null;
}
