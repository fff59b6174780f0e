/*
 * Checks how ProcedureCatalogue turns JSON text into controllers and procedures, and how the host
 * starts when that text is absent or broken. Most tests call Parse directly and compare the exact
 * message, which begins with the path of the faulty key. The last one starts the whole application
 * through HostRun and reads the engine's log and the current session.
 */
using Engine;
using norvane.fzmodule;

namespace Host.Tests;

public sealed class CatalogueTests
{
    /// <summary>
    /// The fields of a valid procedure except scene, without the surrounding braces, so a test can
    /// leave the scene out, append one or swap a flag. It must stay a constant because attribute
    /// arguments are built from it.
    /// </summary>
    const string Item = """ "id": 1, "name": "自检", "parent": "主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": 1 """;

    static string Document(string procedures) => $$"""{ "controllers": [ { "name": "HW5000H", "procedures": [ {{procedures}} ] } ] }""";

    [Fact]
    public void A_catalogue_reads_into_controller_lists_in_document_order()
    {
        var catalogue = ProcedureCatalogue.Parse(HostRun.Catalogue);

        Assert.Equal(["HW5000H", "SJ9108"], catalogue.Controllers.Select(c => c.Name));
        Assert.Equal([11, 12, 13], catalogue.Controllers[0].Procedures.Select(p => p.Id));
        // The controller's name comes from the enclosing list, as the procedure's own JSON does
        // not hold it.
        Assert.Equal(new Procedure(12, "消音", "主机操作", true, true, true, 2, "ProcB", "HW5000H"), catalogue.Find(12));
    }

    [Theory]
    [InlineData("[]", "the document is not a JSON object")]
    [InlineData("""{ "controllers": {} }""", "controllers: not an array")]
    [InlineData("""{ "controllers": [ { "procedures": [] } ] }""", "controllers[0].name: missing")]
    [InlineData("""{ "controllers": [ { "name": "A", "procedures": [] }, { "name": "A", "procedures": [] } ] }""", "controllers[1].name: the controller 'A' is listed twice")]
    [InlineData($$"""{ "controllers": [ { "name": "A", "procedures": [ { {{Item}} } ] } ] }""", "controllers[0].procedures[0].scene: missing")]
    [InlineData($$"""{ "controllers": [ { "name": "A", "procedures": [ { {{Item}}, "scene": "" } ] } ] }""", "controllers[0].procedures[0].scene: not a text that is not empty")]
    public void A_broken_catalogue_names_the_key_at_fault(string text, string message)
    {
        // Positions in the path count from zero, so a repeated second controller is reported at
        // controllers[1]. The repeat is blamed, not the first entry.
        Assert.Equal(message, Assert.Throws<CatalogueException>(() => ProcedureCatalogue.Parse(text)).Message);
    }

    [Theory]
    [InlineData(""" "isOnlyStudy": "yes" """, "controllers[0].procedures[0].isOnlyStudy: not true or false")]
    [InlineData(""" "isOnlyStudy": null """, "controllers[0].procedures[0].isOnlyStudy: missing")]
    public void Flags_must_be_given_as_true_or_false(string flag, string message)
    {
        // The scene is appended so that the flag is the only fault. A null flag is reported as
        // missing, like an absent key, while a text gets the type message.
        string procedure = Item.Replace("\"isOnlyStudy\": false", flag) + ", \"scene\": \"S\"";

        Assert.Equal(message, Assert.Throws<CatalogueException>(() => ProcedureCatalogue.Parse(Document("{" + procedure + "}"))).Message);
    }

    [Fact]
    public void Ids_are_unique_across_controllers()
    {
        // Each controller is valid by itself; only the id 1 shared between them is wrong, so a
        // check made per controller would miss it.
        string text = $$"""
            { "controllers": [ { "name": "A", "procedures": [ { {{Item}}, "scene": "S" } ] },
                               { "name": "B", "procedures": [ { {{Item}}, "scene": "S" } ] } ] }
            """;

        Assert.Equal("controllers[1].procedures[0].id: the id 1 is used twice",
            Assert.Throws<CatalogueException>(() => ProcedureCatalogue.Parse(text)).Message);
    }

    [Theory]
    [InlineData(null, "is missing from the content")]
    [InlineData("{ \"controllers\": 3 }", "is unreadable: controllers: not an array")]
    public void Without_a_readable_catalogue_the_host_starts_with_none_and_says_why(string? catalogue, string logged)
    {
        // A null catalogue makes HostRun write no file at all, while a broken text is written as
        // it stands. The constructor already runs App.Main, so both log entries exist by the time
        // it returns.
        using var run = new HostRun(catalogue);

        run.Engine.AssertLogged($"The procedure catalogue '{ProcedureCatalogue.ResourcePath}' {logged}", LogLevel.Error);
        Assert.Empty(HostSession.Current.Catalogue.Controllers);
        run.Engine.AssertLogged("Host application started: 0 procedures of 0 controllers", LogLevel.Log);
    }
}
