using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Family;

/// <summary>
/// The family tab of the character menu: a row per roster record (the player first, then the consort and
/// the babies), the hint of what the player can do next while there is no consort, and the message line
/// every family action writes on. The rows are rebuilt on opening, after every action and on every level
/// change of a shown record.
/// </summary>
public sealed class FamilyInfoController : Component, ICharacterMenuTab
{
    /// <summary>The player's level from which the can-make-a-family hint replaces the no-consort one.</summary>
    public const int FAMILY_HINT_LEVEL = 4;

    public SceneObject familyGameobject = null!;
    public Transform container = null!;
    public GUITextFadeOut textMessage = null!;
    public string elementTemplate = "";
    public string hintNoConsortTemplate = "";
    public string hintCanMakeFamilyTemplate = "";
    public FamilyController? familyController;
    public SkillData? data;

    private readonly List<SceneObject> familyElements = [];
    private readonly List<FamilyElement> rows = [];
    private FamilyOperations? operations;
    private Action? refresh;

    /// <summary>The rows shown, in roster order.</summary>
    public IReadOnlyList<FamilyElement> Rows => rows;

    /// <summary>The actions behind the rows' buttons, with the world's family rules when it has them.</summary>
    public FamilyOperations Operations
    {
        get
        {
            if (operations is null || !familyController.Alive())
            {
                var found = Runtime.FindObjectOfType<FamilyController>();
                if (operations is null || found != familyController)
                {
                    familyController = found;
                    operations = new FamilyOperations(this, familyController, textMessage);
                    refresh ??= Refresh;
                    operations.Changed += refresh;
                }
            }
            return operations;
        }
    }

    public bool IsOpen => familyGameobject.ActiveSelf;

    public void Open()
    {
        familyGameobject.SetActive(true);
        textMessage.Reset();
        Refresh();
    }

    public void Close() => familyGameobject.SetActive(false);

    /// <summary>Rebuilds the rows from the roster (only while the tab shows).</summary>
    public void Refresh()
    {
        if (IsOpen) FillContainerWithData();
    }

    public void FillContainerWithData()
    {
        for (var i = 0; i < familyElements.Count; i++)
            if (familyElements[i].IsAlive) Runtime.Destroy(familyElements[i]);
        familyElements.Clear();
        rows.Clear();
        var roster = data ??= GameData.Instance!.skillData;
        var characters = roster.characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var o = Add(elementTemplate);
            var row = o.GetComponent<FamilyElement>()!;
            rows.Add(row);
            row.Setup(this, characters[i]);
        }
        if (!roster.HasNoCosort) return;
        var level = roster.GetPlayerStats()?.level ?? 0;
        Add(level < FAMILY_HINT_LEVEL ? hintNoConsortTemplate : hintCanMakeFamilyTemplate);
    }

    private SceneObject Add(string template)
    {
        var o = Runtime.Templates.Instantiate(template, Scene, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, container);
        familyElements.Add(o);
        return o;
    }

    public string Translate(string key) => Runtime.GetSystem<LocalizationService>()?.Get(key) ?? key;

    protected override void OnDestroy()
    {
        if (operations is not null && refresh is not null) operations.Changed -= refresh;
    }
}
