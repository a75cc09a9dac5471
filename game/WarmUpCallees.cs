using System.Reflection;
using System.Reflection.Emit;

namespace DinoFriends;

/// <summary>
/// What a method's IL reaches: the methods it calls, makes delegates of or constructs with, resolved in the
/// method's own generic context (so a call in <c>List&lt;T&gt;.Add</c> for a list of vectors names the vector
/// list's <c>Grow</c>). Tokens the runtime cannot resolve are skipped.
/// </summary>
internal static class WarmUpCallees
{
    // The operand size of each opcode, by its value (one-byte opcodes first, then the 0xFE prefixed ones).
    private static readonly OpCode?[] OneByte = new OpCode?[256], TwoByte = new OpCode?[256];

    static WarmUpCallees()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            ushort value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }

    public static List<MethodBase> Of(MethodBase method)
    {
        var found = new List<MethodBase>();
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException) { return found; }
        if (il == null) return found;
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            OpCode? op = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[at + 1]] : OneByte[il[at]];
            if (op is not { } code) break;
            at += code.Size;
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                int token = BitConverter.ToInt32(il, at);
                try
                {
                    if (method.Module.ResolveMethod(token, typeArgs, methodArgs) is { } callee) found.Add(callee);
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or NotSupportedException) { }
            }
            at += OperandSize(code, il, at);
        }
        return found;
    }

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };
}
