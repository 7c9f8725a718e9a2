using Tarnwick.Engine.Localization;

namespace Tarnwick.Data.Home;

/// <summary>The home improvements that can be bought and the objects hidden in the worlds.</summary>
/// <remarks>Both lists are saved by position, so the catalogue only ever grows at the end.</remarks>
public sealed class HomeData
{
    /// <summary>The home's tutorial message has been closed (persisted).</summary>
    public bool homeTutorialFinished;
    /// <summary>In designer order (the save order).</summary>
    public Improvement[] improvements = [];
    /// <summary>In designer order (the save order).</summary>
    public FoundObject[] foundObjects = [];

    /// <summary>The summed bonus of the bought improvements of one kind (0 when none is bought).</summary>
    public int GetAllValueBonusesOfImprovement(ImprovementType type)
    {
        var sum = 0;
        for (var i = 0; i < improvements.Length; i++)
            if (improvements[i].type == type && improvements[i].bought) sum += improvements[i].improveValue;
        return sum;
    }

    /// <summary>A piece of furniture or equipment for the home that raises one stat for good.</summary>
    public sealed class Improvement
    {
        /// <summary>Identity, and localization key of the display name.</summary>
        [LocalizationKey] public string name = "";
        public ImprovementType type;
        /// <summary>The bonus, in the stat's own unit.</summary>
        public int improveValue;
        /// <summary>Persisted.</summary>
        public bool bought;
        public int price;
    }

    /// <summary>A collectible hidden in a world and shown at home once picked up.</summary>
    public sealed class FoundObject
    {
        /// <summary>Identity, and localization key of the display name.</summary>
        [LocalizationKey] public string name = "";
        /// <summary>Persisted.</summary>
        public bool found;
    }
}
