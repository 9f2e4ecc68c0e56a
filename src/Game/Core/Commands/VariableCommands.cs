/*
 * Keeps named text values between console lines, so that one command's result can be used by
 * another. The variables sit in the interpreter's CustVarDict under their names, and beside them
 * CustVarValue holds the latest command result, which set and print read through the word custvar.
 * Var declares an entry, after which Get fills it by running another line on the same interpreter
 * and Set writes it directly. The declared type is a label shown in the log, while values are
 * handled as text.
 */
using System.Text;
using Game.Main;

namespace Game.Dev;

/// <summary>list, var, get, set, det and print: the console's named text variables.</summary>
public static class VariableCommands
{
    private const string Missing = "<color=red>变量不存在！</color>";

    public static void List(CommandInterpreter ip)
    {
        ip.Log("<color=cyan>变量列表：</color>");
        var number = 0;
        foreach (var variable in ip.CustVarDict.Values)
        {
            number++;
            if (CommandInterpreter.IsLogging)
            {
                ip.Log($"<color=cyan>{CommandText.Number(number)}、变量名：\t{variable.Name}\t\t变量类型：\t{EnumNames.Of(variable.Type)}\t\t变量值：\t{variable.Value}</color>");
            }
        }

        if (CommandInterpreter.IsLogging)
        {
            ip.Log($"<color=cyan>结束————————数量：{CommandText.Number(number)}</color>");
        }
    }

    public static void Var(CommandInterpreter ip)
    {
        var type = ReadVarType(ip.Token(1, "type"));
        var name = ip.Token(2, "name");
        var value = ip.Has(3) ? ip.Tokens[3] : null;
        // A second declaration changes neither the type nor the value of the existing variable.
        if (ip.CustVarDict.ContainsKey(name))
        {
            ip.Log("<color=red>已经存在变量" + name + "！</color>");
            return;
        }

        ip.CustVarDict.Add(name, new CustVar(type, name, value));
        if (CommandInterpreter.IsLogging)
        {
            ip.Log($"<color=orange>创建变量:{name},变量类型:{EnumNames.Of(type)},变量值:{value}！</color>");
        }
    }

    /// <summary>Runs the rest of the line as a console line and keeps its result in the variable.</summary>
    public static void Get(CommandInterpreter ip)
    {
        var name = ip.Token(1, "name");
        if (!ip.CustVarDict.TryGetValue(name, out var variable))
        {
            ip.Log(Missing);
            ip.CustVarValue = string.Empty;
            return;
        }

        // Skips get and the variable's name, then joins the rest with single spaces: "get a create
        // auto ID1001" runs "create auto ID1001 ", trailing space included.
        var inner = new StringBuilder();
        for (var i = 2; i < ip.Tokens.Count; i++)
        {
            inner.Append(ip.Tokens[i]).Append(' ');
        }

        var line = inner.ToString();
        // This nested run uses the same interpreter, so everything needed from ip.Tokens is read
        // before it and the steps after it use only locals.
        var result = ip.Order(line, isInt: false);
        // Read after the nested run: if the inner line itself set this variable, the log shows
        // that newer value as the old one.
        var old = variable.Value;
        ip.CustVarValue = result;
        variable.Value = result;
        ip.Log("<color=orange>执行命令" + line + "！</color>");
        ip.Log("变量名:" + name + "\t\t变量值:" + old + "\t\t修改为" + result);
    }

    public static void Set(CommandInterpreter ip)
    {
        var name = ip.Token(1, "name");
        var value = ip.Token(2, "value");
        if (!ip.CustVarDict.TryGetValue(name, out var variable))
        {
            ip.Log(Missing);
            return;
        }

        // After a create, whose result is the new unit's UID, "set a custvar" stores that UID in
        // a.
        var newValue = IsCustVar(value) ? ip.CustVarValue : value;
        ip.Log("变量名:" + name + "\t\t变量值:" + variable.Value + "\t\t修改为" + newValue);
        variable.Value = newValue;
    }

    public static void Det(CommandInterpreter ip)
    {
        var name = ip.Token(1, "name");
        ip.Log(ip.CustVarDict.Remove(name)
            ? "<color=orange>移除变量:" + name + "！</color>"
            : "<color=orange>" + name + " 目标变量不存在！</color>");
    }

    public static void Print(CommandInterpreter ip)
    {
        var name = ip.Token(1, "name");
        // The word custvar is tested first, so it wins over a variable declared under the same
        // name.
        var value = IsCustVar(name)
            ? ip.CustVarValue
            : ip.CustVarDict.TryGetValue(name, out var variable) ? variable.Value
            : throw new KeyNotFoundException($"no variable named '{name}'");
        ip.Log("变量名:" + name + "\t\t变量值:" + value);
    }

    private static bool IsCustVar(string token) =>
        string.Equals(token, nameof(DevTextType.custvar), StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Takes a type by name or by number, trying the name first.
    /// </summary>
    private static VarType ReadVarType(string token)
    {
        if (EnumNames.TryParse<VarType>(token, out var type))
        {
            return type;
        }

        // A cast accepts any integer, so IsDefined is what turns away numbers that belong to no
        // VarType member.
        return CommandText.TryParseInt(token, out var number) && Enum.IsDefined((VarType)number)
            ? (VarType)number
            : throw new FormatException($"type '{token}' is not a variable type");
    }
}
