/*
 * Walks the raw IL bytes of a method and yields its instructions lazily. The op code table, built
 * once by reflection, gives each operand's size, which is what lets the walk find the next
 * instruction.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Tessera.Game.Tests;

/// <summary>The instructions of a compiled method body, each op code with its 4-byte operand (a token, or 0).</summary>
internal static class IlInstructions
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    public static IEnumerable<(OpCode Op, int Operand)> Of(MethodBase method)
    {
        byte[]? il;
        // A method without a body, or one whose body cannot be read, yields nothing.
        try { il = method.GetMethodBody()?.GetILAsByteArray(); } catch (Exception) { il = null; }
        if (il is null) yield break;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE opens a two-byte op code: FE 01 becomes 0xFE01, the form OpCode.Value uses as a
            // key.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            // An unknown op code has no known length, so the walk ends here.
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            var operand = 0;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A count and then that many 4-byte targets: three targets take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                default:
                    operand = BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
            }
            yield return (op, operand);
        }
    }
}
