namespace Tramline.LevelTool.Cli;

public static class Usage
{
    public const string Text = """
        usage: LevelTool <command> [--content DIR]

        commands:
          check               solve every stage in play order and check the content,
                              fairness included
          solve L S           a shortest tap sequence for level L, stage S (both count from 1)
          solve L S --fair    a way to win it choosing each tap from what is in sight
          stats [--plot FILE] the difficulty curve per level, the first generated levels after
                              the hand-made ones included; --plot also writes it as a PNG
          generate FROM TO    make generated levels FROM to TO and print them with their figures

        options:
          --content DIR       the content folder that holds Resources
                              (default: the copy built next to the tool)
          --generated N       check: also prove the first N generated levels; stats: draw N of
                              them (default 10)
          --help              show this text

        exit codes: 0 all good; 1 a check failed; 2 bad arguments, or content that is missing or unreadable
        """;
}
