using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Norv.Engine;

/// <summary>
/// Copies the authored fields of one object onto another of the same class, exactly as
/// <see cref="ObjectCloner.CopyValue"/> copies each value, through a method compiled once per class: plain values
/// (numbers, flags, enums, texts, vectors, colours, structs that hold no references) are assigned and engine references remapped without boxing,
/// so copying them allocates nothing; every other value (arrays, lists, records, events) is copied deeply the
/// general way.
/// </summary>
/// <remarks>
/// Compiling takes about a millisecond a class, and the first one tens of milliseconds, so while content is built
/// (<see cref="DeferCompiling"/>: a scene or template load, where most classes are copied once or a few times) a
/// class not compiled yet is copied field by field through reflection, and its method is compiled on a worker thread.
/// A copy outside a load uses the compiled method, waiting for the worker's if it is still under way.
/// </remarks>
internal static class AuthoredFieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, IReadOnlyDictionary<EngineObject, EngineObject>?>> s_Copiers = new();
    private static readonly ConcurrentDictionary<Type, Task<Action<object, object, IReadOnlyDictionary<EngineObject, EngineObject>?>>> s_Compiling = new();
    private static int s_Deferring;

    private static readonly MethodInfo s_Remap = typeof(AuthoredFieldCopier).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo s_CopyDeeply = typeof(AuthoredFieldCopier).GetMethod(nameof(CopyDeeply), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo s_HoldsReferences = typeof(System.Runtime.CompilerServices.RuntimeHelpers).GetMethod(nameof(System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences))!;

    private static readonly HashSet<Type> s_PlainStructs = [typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(Rect)];

    public static void Copy(object source, object target, IReadOnlyDictionary<EngineObject, EngineObject>? remap)
    {
        var type = source.GetType();
        if (s_Copiers.TryGetValue(type, out var copier))
        {
            copier(source, target, remap);
            return;
        }

        var compiling = s_Compiling.TryGetValue(type, out var task) ? task : null;
        if (Volatile.Read(ref s_Deferring) > 0 && compiling is not { IsCompleted: true })
        {
            s_Compiling.GetOrAdd(type, static t => Task.Run(() => Build(t)));
            foreach (var field in AuthoredFields.Of(type))
            {
                CopyDeeply(field, source, target, remap);
            }

            return;
        }

        copier = compiling is null ? Build(type) : compiling.GetAwaiter().GetResult();
        s_Copiers[type] = copier;
        copier(source, target, remap);
    }

    /// <summary>
    /// While the returned scope lasts (content being built, on the thread that runs the engine), classes not compiled
    /// yet are copied through reflection and compiled on a worker thread.
    /// </summary>
    public static DeferredCompiling DeferCompiling()
    {
        Interlocked.Increment(ref s_Deferring);
        return default;
    }

    /// <summary>The scope of <see cref="DeferCompiling"/>.</summary>
    public readonly struct DeferredCompiling : IDisposable
    {
        public void Dispose() => Interlocked.Decrement(ref s_Deferring);
    }

    private static Action<object, object, IReadOnlyDictionary<EngineObject, EngineObject>?> Build(Type type)
    {
        var fields = AuthoredFields.Of(type);
        if (type.IsValueType)
        {
            // A boxed record is changed in place by reflection alone.
            return (source, target, remap) =>
            {
                foreach (var field in fields)
                {
                    CopyDeeply(field, source, target, remap);
                }
            };
        }

        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var remap = Expression.Parameter(typeof(IReadOnlyDictionary<EngineObject, EngineObject>), "remap");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        foreach (var field in fields)
        {
            var fieldType = field.FieldType;
            if (IsPlain(fieldType))
            {
                body.Add(Expression.Assign(Expression.Field(to, field), Expression.Field(from, field)));
            }
            else if (typeof(EngineObject).IsAssignableFrom(fieldType))
            {
                var remapped = Expression.Call(s_Remap, Expression.Field(from, field), remap);
                body.Add(Expression.Assign(Expression.Field(to, field), Expression.Convert(remapped, fieldType)));
            }
            else
            {
                body.Add(Expression.Call(s_CopyDeeply, Expression.Constant(field), source, target, remap));
            }
        }

        var block = Expression.Block([from, to], body);
        return Expression.Lambda<Action<object, object, IReadOnlyDictionary<EngineObject, EngineObject>?>>(block, source, target, remap).Compile();
    }

    // The values the general copy keeps as they are: a struct that holds no reference at all comes out of a deep
    // copy equal to itself, whatever its fields.
    private static bool IsPlain(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || s_PlainStructs.Contains(type)
        || (type.IsValueType && Nullable.GetUnderlyingType(type) is null && !HoldsReferences(type));

    private static bool HoldsReferences(Type type) =>
        (bool)s_HoldsReferences.MakeGenericMethod(type).Invoke(null, null)!;

    private static EngineObject? Remap(EngineObject? value, IReadOnlyDictionary<EngineObject, EngineObject>? remap) =>
        value is not null && remap is not null && remap.TryGetValue(value, out var mapped) ? mapped : value;

    private static void CopyDeeply(FieldInfo field, object source, object target, IReadOnlyDictionary<EngineObject, EngineObject>? remap) =>
        field.SetValue(target, ObjectCloner.CopyValue(field.GetValue(source), remap));
}
