/*
 * Holds the content of one quiz as data: two modules of subjects, each built by a QuizSubject
 * factory from a question, pictures drawn by EquipmentPictures and the number of the right answer.
 * The whole tree is made once, when the static property initialises, so an answer number out of
 * range throws there. Ids and template names must also be unique across both modules, but that is
 * checked later, when Quiz.Templates is read.
 */
using static Content.EquipmentPictures;

namespace Content;

/// <summary>The identification quiz on the equipment of an automatic fire alarm system: the field devices that detect
/// and report a fire and sound the alarm, then the modules, the hydrant button and the controller's lamps.</summary>
public static class EquipmentQuiz
{
    /// <summary>
    /// Names the scene and also sets the config path, which becomes
    /// "FZModule/ShiBieLianXi_SheBei/config".
    /// </summary>
    public const string Name = "ShiBieLianXi_SheBei";
    /// <summary>
    /// Large is the single picture beside lettered answers and leaves 10 units on each side of the
    /// 420 unit slot in the subject template; Small is for pictures placed in option cards.
    /// </summary>
    const float Large = 400, Small = 220;

    /// <summary>
    /// The Quiz record has no title, so neither the config nor the scene built from it carries this
    /// text.
    /// </summary>
    public const string Title = "消防设施设备识别";

    /// <summary>
    /// Answers count from 1: subject 1 has answer 2, its second option, stored as "2", which is
    /// also the name of that option's object. Reordering options means changing the number too.
    /// </summary>
    public static Quiz Quiz { get; } = new(Name,
    [
        new QuizModule("火灾探测与报警设备",
        [
            QuizSubject.Lettered("1", "SmokeDetector", "图中设备吸顶安装，外壳四周开有一圈进烟孔，它是什么设备？", SmokeDetector(Large),
                ["点型感温火灾探测器", "点型感烟火灾探测器", "火灾声光警报器", "消防广播扬声器"], answer: 2),
            QuizSubject.Lettered("2", "HeatDetector", "图中探测器底部露出热敏元件，外面有护罩保护，它是什么设备？", HeatDetector(Large),
                ["点型感烟火灾探测器", "点型感温火灾探测器", "可燃气体探测器", "输入模块"], answer: 2),
            QuizSubject.Pictures("3", "PickManualCallPoint", "下面哪一个是手动火灾报警按钮？",
                [HydrantButton(Small), ManualCallPoint(Small), SounderBeacon(Small), InputModule(Small)], answer: 2),
            QuizSubject.Lettered("4", "ManualCallPointUse", "发现火情后，应怎样使用图中的手动火灾报警按钮？", ManualCallPoint(Large),
                ["拨打按钮上的电话号码", "转动按钮切换到自动状态", "用力按下中间的按压区，确认指示灯点亮", "拆下外壳直接短接接线端子"], answer: 3),
            QuizSubject.Lettered("5", "SounderBeacon", "火灾确认后，图中设备同时发出警报声和闪光，它是什么设备？", SounderBeacon(Large),
                ["消防应急照明灯", "火灾声光警报器", "手动火灾报警按钮", "消防电话分机"], answer: 2),
            QuizSubject.Pictures("6", "PickHeatDetector", "下面哪一个是点型感温火灾探测器？",
                [SmokeDetector(Small), CeilingSpeaker(Small), HeatDetector(Small), InputModule(Small)], answer: 3),
            QuizSubject.Lettered("7", "CeilingSpeaker", "图中设备装在吊顶上，火灾时用于播放疏散指令，它是什么设备？", CeilingSpeaker(Large),
                ["点型感烟火灾探测器", "消防广播扬声器", "火灾声光警报器", "喷头"], answer: 2),
        ]),
        new QuizModule("联动设备与控制器指示",
        [
            QuizSubject.Lettered("8", "HydrantButton", "按下消火栓箱内图中的按钮，作用是什么？", HydrantButton(Large),
                ["向控制器发出信号，启动消火栓泵", "切断本楼层的非消防电源", "打开消火栓箱的箱门", "使火灾报警控制器复位"], answer: 1),
            QuizSubject.Lettered("9", "InputModule", "图中模块只接收水流指示器、信号阀等设备的动作信号并传给控制器，它是？", InputModule(Large),
                ["输入模块", "输入/输出模块", "总线隔离器", "消防电话插孔"], answer: 1),
            QuizSubject.Lettered("10", "InputOutputModule", "图中模块能按控制器的命令启动风机、防火卷帘等设备，并接收其回答信号，它是？", InputOutputModule(Large),
                ["输入模块", "输入/输出模块", "手动火灾报警按钮", "点型感温火灾探测器"], answer: 2),
            QuizSubject.Lettered("11", "FireLamp", "控制器上红色“火警”指示灯点亮，表示什么？", ControllerLamps(Large, "Fire", "Mains"),
                ["控制器收到了火灾报警信号", "主电源发生故障", "有设备被屏蔽", "控制器正在自检"], answer: 1),
            QuizSubject.Lettered("12", "FaultLamp", "控制器上黄色“故障”指示灯点亮，说明什么？", ControllerLamps(Large, "Fault", "Mains"),
                ["发生了火灾", "系统中有设备或线路故障", "备用电源正在工作", "联动设备已经启动"], answer: 2),
            QuizSubject.Lettered("13", "BatteryLamp", "“主电工作”灯熄灭、“备电工作”灯点亮，说明什么？", ControllerLamps(Large, "Battery", "Fault"),
                ["控制器工作正常", "主电断电，控制器由备用电源供电", "备用电源已经损坏", "控制器正在关机"], answer: 2),
            QuizSubject.Lettered("14", "StartLamp", "图中控制器上点亮的红色“启动”指示灯表示什么？", ControllerLamps(Large, "Start", "Mains"),
                ["有设备被屏蔽", "控制器已发出联动启动命令", "控制器发生故障", "主电源已经断电"], answer: 2),
        ]),
    ]);
}
