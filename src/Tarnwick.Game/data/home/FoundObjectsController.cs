using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Home;

/// <summary>The home's display of found objects: a piece shows for each object found in the worlds.</summary>
public sealed class FoundObjectsController : Component
{
    public FoundObjectInHome[] foundObjectsInHome = [];

    protected override void OnStart()
    {
        foreach (var piece in foundObjectsInHome) piece.Found(false);
        foreach (var record in GameData.Instance!.homeData.foundObjects)
        {
            if (!record.found) continue;
            foreach (var piece in foundObjectsInHome)
                if (string.Equals(piece.nameKey, record.name, StringComparison.Ordinal)) piece.Found(true);
        }
    }
}
