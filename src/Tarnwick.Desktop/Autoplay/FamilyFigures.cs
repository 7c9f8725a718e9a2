using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Family;
using Tarnwick.Skills;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The family's part of a run's summary, read while the run is alive: the roster's consort and babies,
/// what the members in the world did (bites, seconds in flight, teleports) and how many are in the world,
/// and what the autopilot fed and renamed (0 without it).
/// </summary>
public readonly record struct FamilyFigures(int Consorts, int Babies, int Fed, int Renamed, int MateBites, float MateFlySeconds, int MateTeleports, int InWorld)
{
    public static FamilyFigures Of(GameRuntime runtime, Autopilot? pilot)
    {
        var roster = runtime.FindObjectOfType<GameData>(includeInactive: true)?.skillData;
        int bites = 0, teleports = 0, inWorld = 0;
        var fly = 0f;
        foreach (var mate in runtime.FindObjectsOfType<MateInput>())
        {
            bites += mate.Bites;
            fly += mate.FlySeconds;
            teleports += mate.Teleports;
            inWorld++;
        }
        return new FamilyFigures(
            roster?.GetCharsOfType(SkillData.CharType.Consort).Count ?? 0,
            roster?.GetCharsOfType(SkillData.CharType.Baby).Count ?? 0,
            pilot?.Family.Fed ?? 0,
            pilot?.Family.Renamed ?? 0,
            bites, fly, teleports, inWorld);
    }
}
