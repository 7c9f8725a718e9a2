using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Foundation;

[Collection(GameStaticsCollection.NAME)]
public sealed class GameStaticsTests
{
    private const BindingFlags STATIC_FIELDS = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Every static a run can change must be put back by <see cref="GameStatics.Reset"/>, or the next run
    /// starts with what the last one left. The start values come from a second, untouched copy of the
    /// game's assembly, so what earlier tests did here does not matter.
    /// </summary>
    [Fact]
    public void ResetPutsEveryMutableStaticOfTheGameBackToItsStartValue()
    {
        var game = typeof(GameStatics).Assembly;
        var start = StartValues(game.Location);
        var statics = MutableStatics(game);
        Assert.Contains("AnimalBotBase.levelHealthGrowRate", statics.Keys);
        Assert.Contains("Singleton<GameData>.instance", statics.Keys);
        Assert.Equal(start.Keys.Order(), statics.Keys.Order());

        var before = statics.ToDictionary(s => s.Key, s => s.Value.GetValue(null));
        try
        {
            foreach (var (key, field) in statics) field.SetValue(null, Changed(key, field.FieldType, start[key]));

            GameStatics.Reset();

            var kept = statics.Where(s => !IsStartValue(s.Value.GetValue(null), start[s.Key])).Select(s => s.Key).ToList();
            Assert.True(kept.Count == 0, "Not put back by GameStatics.Reset: " + string.Join(", ", kept));
        }
        finally
        {
            foreach (var (key, field) in statics) field.SetValue(null, before[key]);
        }
    }

    /// <summary>Non-readonly static fields of the game's own types, generic bases closed as the game uses them.</summary>
    private static Dictionary<string, FieldInfo> MutableStatics(Assembly game)
    {
        var types = new HashSet<Type>();
        foreach (var type in game.GetTypes())
        {
            if (IsCompilerMade(type) || type.ContainsGenericParameters) continue;
            for (var t = type; t is not null && t.Assembly == game; t = t.BaseType) types.Add(t);
        }
        var fields = new Dictionary<string, FieldInfo>();
        foreach (var type in types)
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var field in type.GetFields(STATIC_FIELDS))
                if (!field.IsInitOnly && !field.IsLiteral) fields.Add($"{NameOf(type)}.{field.Name}", field);
        }
        return fields;
    }

    /// <summary>The statics as a fresh process sees them, read from a throwaway copy of the assembly.</summary>
    private static Dictionary<string, object?> StartValues(string assemblyPath)
    {
        var context = new AssemblyLoadContext("untouched game", isCollectible: true);
        try
        {
            return MutableStatics(context.LoadFromAssemblyPath(assemblyPath)).ToDictionary(s => s.Key, s => s.Value.GetValue(null));
        }
        finally
        {
            context.Unload();
        }
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    private static string NameOf(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(",", type.GetGenericArguments().Select(NameOf))}>";
    }

    /// <summary>A value of the field's type other than its start value (which comes from the other copy).</summary>
    private static object? Changed(string key, Type type, object? start)
    {
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            foreach (var v in values)
                if (Convert.ToInt64(v) != Convert.ToInt64(start)) return v;
        }
        if (start is not null && !type.IsValueType && start is not string) return null;
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => !(bool)start!,
            TypeCode.Int32 => (int)start! + 1,
            TypeCode.Int64 => (long)start! + 1,
            TypeCode.Single => float.IsFinite((float)start!) ? (float)start! + 1f : 1f,
            TypeCode.Double => double.IsFinite((double)start!) ? (double)start! + 1d : 1d,
            TypeCode.String => (string?)start + "changed",
            _ when typeof(Delegate).IsAssignableFrom(type) => DoNothing(type),
            _ when type.IsClass && !type.IsAbstract => RuntimeHelpers.GetUninitializedObject(type),
            _ when type == typeof(Tarnwick.Data.ISaveComponent) => new FakeSave(static () => { }),
            _ => throw new NotSupportedException($"{key}: this test cannot make a changed {type.Name} yet; teach it."),
        };
    }

    private static Delegate DoNothing(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    private static bool IsStartValue(object? now, object? start)
    {
        if (start is null) return now is null;
        if (now is null) return false;
        var type = start.GetType();
        if (type.IsEnum) return Convert.ToInt64(now) == Convert.ToInt64(start);
        if (type.IsPrimitive || start is string) return start.Equals(now);
        // A start object from the other copy cannot be compared; a fresh one of the same kind stands for it.
        return now.GetType().FullName == type.FullName;
    }
}
