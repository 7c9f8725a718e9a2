using System.Globalization;
using System.Text;
using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>The quest catalogue of every world scene and how often each quest was offered.</summary>
public sealed class LevelData
{
    /// <summary>Every quest, in designer order (also the save order).</summary>
    public Level[] levels = [];

    public Level this[int index] => levels[index];

    public int Count => levels.Length;

    /// <summary>The first level with this id, or null.</summary>
    public Level? FindLevelWithID(int id)
    {
        for (var i = 0; i < levels.Length; i++)
            if (levels[i].id == id) return levels[i];
        return null;
    }

    /// <summary>Designer tool: gives every level without an id (0) a random one.</summary>
    public void GenerateUniqueIDs(GameRandom random, Log log) => GenerateUniqueIDs(() => random.Range(0, int.MaxValue), log);

    /// <summary>
    /// Designer tool: gives every level without an id (0) one drawn from <paramref name="draw"/>. A draw of 0
    /// (which means "none") or of an id already in the catalogue is drawn again, so the save file never
    /// mixes up two levels.
    /// </summary>
    public void GenerateUniqueIDs(Func<int> draw, Log log)
    {
        var used = new HashSet<int>();
        for (var i = 0; i < levels.Length; i++)
            if (levels[i].id != 0) used.Add(levels[i].id);
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i].id != 0) continue;
            int id;
            do id = draw(); while (id == 0 || !used.Add(id));
            levels[i].id = id;
        }
        log.Info("Unique IDs was generated");
    }

    /// <summary>Designer tool: every pair of levels sharing an id has both ids set to 0, and the pairs are logged.</summary>
    public void CheckSameIDsAndSetThemToZero(Log log)
    {
        var report = new StringBuilder();
        for (var i = 0; i < levels.Length; i++)
            for (var j = 0; j < levels.Length; j++)
            {
                if (i == j) continue;
                var a = levels[i];
                var b = levels[j];
                if (a.id == 0 || a.id != b.id) continue;
                report.Append("Level: |").Append(i.ToString(CultureInfo.InvariantCulture)).Append('|').Append(a.description)
                    .Append(" with ID: ").Append(a.id.ToString(CultureInfo.InvariantCulture))
                    .Append("/nhas the same ID as Level: |").Append(j.ToString(CultureInfo.InvariantCulture)).Append('|').Append(b.description)
                    .Append(" with ID: ").Append(b.id.ToString(CultureInfo.InvariantCulture));
                a.id = 0;
                b.id = 0;
            }
        log.Info("Check finished: /n" + report);
    }
}
