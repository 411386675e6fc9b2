using System.Collections;
using GameLogic;
using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// Creates the procedures named in the scene data, builds the machine with them and starts the
/// entrance procedure at the end of the first frame, when every module has been initialised.
/// </summary>
public sealed class ProcedureModule : Module, IProcedureModule
{
    private IProcedureManager? m_ProcedureManager;
    private ProcedureBase? m_EntranceProcedure;

    /// <summary>Full type names of all procedures, in order (scene data).</summary>
    public string[] m_AvailableProcedureTypeNames = Array.Empty<string>();

    /// <summary>Full type name of the entrance procedure (scene data).</summary>
    public string m_EntranceProcedureTypeName = string.Empty;

    public ProcedureBase? CurrentProcedure => Manager.CurrentProcedure;

    public float CurrentProcedureTime => Manager.CurrentProcedureTime;

    private IProcedureManager Manager => m_ProcedureManager!;

    public bool HasProcedure<T>()
        where T : ProcedureBase => Manager.HasProcedure<T>();

    public bool HasProcedure(Type procedureType) => Manager.HasProcedure(procedureType);

    public ProcedureBase? GetProcedure<T>()
        where T : ProcedureBase => Manager.GetProcedure<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => Manager.GetProcedure(procedureType);

    protected override void Awake()
    {
        base.Awake();
        m_ProcedureManager = new ProcedureManager();
    }

    protected override void Start() => StartRoutine(StartProcedures());

    private IEnumerator StartProcedures()
    {
        if (!BuildMachine())
        {
            yield break;
        }

        yield return WaitForEndOfFrame.Instance;
        try
        {
            Manager.StartProcedure(m_EntranceProcedure!.GetType());
        }
        catch (Exception e)
        {
            StartupFailure.Report("The start-up stage " + ProcedureBase.StageName(m_EntranceProcedureTypeName), e);
        }
    }

    /// <summary>
    /// Creates the procedures and the machine. False, with the reason on the start-up screen, when
    /// that is not possible: no procedure will run.
    /// </summary>
    private bool BuildMachine()
    {
        const string Stage = "Creating the start-up procedures";
        try
        {
            var procedures = new ProcedureBase[m_AvailableProcedureTypeNames.Length];
            for (int i = 0; i < m_AvailableProcedureTypeNames.Length; i++)
            {
                string name = m_AvailableProcedureTypeNames[i];
                var type = Utility.Assembly.GetType(name);
                if (type == null)
                {
                    StartupFailure.Report(Stage, $"the procedure type '{name}' was not found");
                    return false;
                }

                var procedure = (ProcedureBase?)Activator.CreateInstance(type);
                if (procedure == null)
                {
                    StartupFailure.Report(Stage, $"the procedure type '{name}' could not be created");
                    return false;
                }

                procedures[i] = procedure;
                if (string.Equals(name, m_EntranceProcedureTypeName, StringComparison.Ordinal))
                {
                    m_EntranceProcedure = procedure;
                }
            }

            if (m_EntranceProcedure == null)
            {
                StartupFailure.Report(Stage, $"the entrance procedure '{m_EntranceProcedureTypeName}' is not among the procedures");
                return false;
            }

            Manager.Initialize(ModuleSystem.GetModule<IFsmModule>()!, procedures);
            return true;
        }
        catch (Exception e)
        {
            StartupFailure.Report(Stage, e);
            return false;
        }
    }
}
