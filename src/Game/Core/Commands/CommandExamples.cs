/*
 * Holds the help for a failed command in a table indexed by the numeric value of DevType. The
 * guard in CommandInterpreter looks up both halves after a handler throws: the message is logged
 * only while the console logs, but the example is proposed either way. A null half is skipped.
 */
namespace Game.Dev;

/// <summary>What a failed command logs and which correct line it proposes.</summary>
public static class CommandExamples
{
    private const string CreateUnitError = "<color=red>创建单位命令出错，已生成示例！</color>";
    private const string MoveError = "<color=red>移动命令出错，已生成示例！</color>";

    /// <summary>
    /// Positions must match CommandInterpreter.Handlers, which the same number indexes: 8 runs Hurt
    /// there and finds "hurt 1 20" here. A command added there needs an entry at the same position
    /// here; otherwise a failure shows another command's help, or the lookup itself throws inside
    /// the guard's catch block.
    /// </summary>
    private static readonly (string? Message, string? Example)[] Entries =
    [
        (CreateUnitError, "create auto ID001 121_2_230 0_0_0 1 0 0"),
        (CreateUnitError, "createofamin auto ID001 121_2_230 0_0_0 1 0 0"),
        ("<color=red>创建掉落物命令出错，已生成示例！</color>", "createdrop ID1001 121_2_230"),
        ("<color=red>创建障碍物物命令出错，已生成示例！</color>", "createbarrite ID001 121_2_230"),
        ("<color=red>创建子弹物命令出错，已生成示例！</color>", "createbullet 0 0 0 121_2_230 0_0_0 1"),
        (MoveError, "Move 1 121_2_230"),
        (MoveError, "MoveLine 1 121_2_230"),
        ("<color=red>设置坐标命令出错，已生成示例！</color>", "MoveTo 1 121_2_230"),
        ("<color=red>设置伤害错误，已生成示例！</color>", "hurt 1 20"),
        ("<color=red>创建右边提示框命令出错，已生成示例！</color>", "show 示例 示例内容 ID1001"),
        ("<color=red>创建弹窗命令出错，已生成示例！</color>", "showpopup 示例 示例内容 ID1001 3"),
        ("<color=red>设置资源出错，已生成示例！</color>", "resource 阵营索引 指挥官点数增减"),
        (null, null),
        (null, null),
        ("<color=red>Var命令错误，已生成示例！</color>", "Var 变量类型 变量名 值"),
        ("<color=red>Get命令错误，已生成示例！</color>", "Get 变量名 值"),
        ("<color=red>Set命令错误，已生成示例！</color>", "Get 命令"),
        ("<color=red>Det命令错误，已生成示例！</color>", "Det 变量名"),
        ("<color=red>Print命令错误，已生成示例！</color>", "Print 变量名"),
        (null, "gamevictory"),
        (null, null),
        ("<color=red>登车命令出错，已生成示例！</color>", "board 1 2"),
        ("<color=red>下车命令出错，已生成示例！</color>", "unload 2"),
        ("<color=red>停止命令出错，已生成示例！</color>", "stop 2"),
        ("<color=red>补给命令出错，已生成示例！</color>", "supply 1"),
    ];

    /// <summary>The message logged before the error text, or none.</summary>
    public static string? Message(DevType type) => Entries[(int)type].Message;

    /// <summary>The example line put into the input field, or none.</summary>
    public static string? Example(DevType type) => Entries[(int)type].Example;
}
