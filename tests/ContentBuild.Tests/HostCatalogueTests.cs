/*
 * Checks the catalogue of procedures that the build puts into the module for the host. The first
 * two tests read the file from the shared build and flatten the controllers' procedures into one
 * list; the last calls the catalogue's builder directly, with a scene list that lacks the lessons.
 * Adding, removing or reordering a lesson therefore shows up here first.
 */
using System.Text.Json.Nodes;
using ContentBuild.Documents;
using ContentBuild.Pipeline;

namespace ContentBuild.Tests;

public sealed class HostCatalogueTests(BuiltContent built) : IClassFixture<BuiltContent>
{
    [Fact]
    public void The_module_carries_the_catalogue_of_the_lessons_only()
    {
        var file = Path.Combine(built.PackagedModule, "FZModule", "Host", "Catalogue.txt");
        // The packaged and the hosted copy must match byte for byte, so reading one of them below
        // is enough.
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(built.HostedModule, "FZModule", "Host", "Catalogue.txt")));

        var procedures = JsonNode.Parse(File.ReadAllText(file))!["controllers"]!.AsArray().SelectMany(c => c!["procedures"]!.AsArray()).ToList();

        // The comparison covers order and completeness across the controllers. Drills, field tests
        // and quizzes are spread from their own lists and follow changes there; the scenes named
        // singly must be edited here.
        Assert.Equal([Content.SelfCheckLesson.Name, Content.AlarmResetLesson.Name, Content.FireTelephoneLesson.Name,
            Content.LinkageStartLesson.Name, Content.FaultQueryLesson.Name,
            Content.Hw5000HLessons.SelfCheckName, Content.Hw5000HLessons.AlarmResetName, Content.QnLesson.Name,
            Content.HaiwanPingBiLesson.Name, Content.Sj9108PingBiLesson.Name,
            Content.EI8000FaultQueryLesson.Name, .. Content.DeviceDrills.All.Select(d => d.Name),
            "JianPan_ZiJian", "JianPan_ChaXunGuZhang", "JianPan_ChaXunHuoJing", "JianPan_ChaXunLiShi", "JianPan_ChaXunPingBi",
            .. Content.FieldTestLessons.All.Select(l => l.Name),
            Content.Devices3DLesson.Name,
            .. Content.Quizzes.All.Select(q => q.Name)], procedures.Select(p => (string?)p!["scene"]));
        // The indexer gives null both for a missing key and for a JSON null, so either fails; the
        // values themselves are not compared.
        foreach (var key in new[] { "id", "name", "parent", "isOnlyStudy", "isZhuJiItem", "isAuthThisToggle", "zhujiIndex" })
            Assert.All(procedures, p => Assert.NotNull(p![key]));
    }

    [Theory]
    [InlineData(Content.SelfCheckLesson.Name, "控制器自检")]
    [InlineData(Content.AlarmResetLesson.Name, "火警消音与复位")]
    [InlineData(Content.FireTelephoneLesson.Name, "消防电话的使用")]
    [InlineData(Content.LinkageStartLesson.Name, "联动设备的手动与自动启动")]
    [InlineData(Content.FaultQueryLesson.Name, "故障信息查询与处理")]
    [InlineData(Content.EI8000FaultQueryLesson.Name, "故障查询与处理")]
    public void The_lessons_are_listed_for_study_and_exam(string scene, string name)
    {
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(built.PackagedModule, "FZModule", "Host", "Catalogue.txt")))!;

        // Single throws on no match and on two, so a scene must be listed exactly once over all
        // controllers.
        var procedure = catalogue["controllers"]!.AsArray().SelectMany(c => c!["procedures"]!.AsArray())
            .Single(p => (string?)p!["scene"] == scene)!;

        Assert.Equal(name, (string?)procedure["name"]);
        Assert.False((bool)procedure["isOnlyStudy"]!);
    }

    [Fact]
    public void A_procedure_whose_scene_is_not_in_the_module_fails_the_build()
    {
        // With "Other" as the only scene, the catalogue's first procedure already has nothing to
        // open, which is why the message names the self-check lesson.
        var error = Assert.Throws<ContentException>(() => Content.HostCatalogue.Build([new SceneSpec("Other")]));

        Assert.Contains($"opens the scene '{Content.SelfCheckLesson.Name}', which is not a scene of the module", error.Message);
    }
}
