/*
 * Builds the two text pages, filling in the paths and version that HostFacts gives. A path that is
 * null becomes a sentence saying so, and HostPage breaks the lines into rows.
 */
using Nighthouse.App.Host.Screens;

namespace Nighthouse.App.Host;

/// <summary>The texts of the customer-service page and the privacy policy, with this computer's paths.</summary>
internal static class ServicePages
{
    /// <summary>
    /// Stands in for a null settings or progress path on both pages.
    /// </summary>
    private const string NoDataFolder = "本次运行找不到可用的数据文件夹，设置和进度只留在内存里，关掉游戏就没有了。";

    /// <summary>
    /// The first argument becomes the page's object name and its name in the log. The log section
    /// adds two lines in either case: a caption with the path, or two lines of advice.
    /// </summary>
    public static HostPage CustomerService(HostFacts facts) => new("KeFu", "联系客服", [
        "遇到问题了？请把下面这些交给游戏的开发者：",
        "1. 你做了什么，看到了什么，本来以为会怎样。",
        "2. 游戏的日志；最好再附一张截图（按 F12 保存到图片文件夹，路径写在日志里）。",
        "3. 游戏的版本和你的系统。",
        "",
        "日志在哪里：",
        .. facts.LogFile is { } log
            ? (string[])["本次运行的日志文件：", "  " + log]
            : ["本次运行没有写日志文件，日志只显示在启动游戏的终端里。", "用 --log 文件名 启动游戏，日志就会写进那个文件。"],
        "",
        "设置文件：",
        "  " + (facts.SettingsFile ?? NoDataFolder),
        "",
        $"版本：Nighthouse {facts.Version}",
    ]);

    /// <summary>
    /// Settings and progress paths are tested separately, so one can be missing while the other is
    /// shown.
    /// </summary>
    public static HostPage Privacy(HostFacts facts) => new("YinSi", "隐私政策", [
        "这个游戏只在你的这台电脑上保存下面几样东西。",
        "它不联网，不会把任何内容发送到任何地方，也不收集你的个人信息。",
        "",
        "1. 设置文件：",
        "  " + (facts.SettingsFile ?? NoDataFolder),
        "  里面是鼠标灵敏度、视野等操作设置和过场卡片的开关。",
        "",
        "2. 进度文件：",
        "  " + (facts.StoreFile ?? NoDataFolder),
        "  里面只有几个整数：惊吓进度 JumpScare01、JumpScare02、",
        "  JumpScare03 和菜单的模式 Mode。每次进入关卡时它都会被清空。",
        "",
        "3. 你按 F12 保存的截图，在图片文件夹里；",
        "  用 --log 启动时写下的日志文件，在你指定的位置。",
        "",
        "删除这些文件，就清除了游戏保存的一切。",
    ]);
}
