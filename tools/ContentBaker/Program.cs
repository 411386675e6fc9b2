/*
 * Turns the command line into options, reads the content folder into one ContentSet and validates
 * that set before anything is baked. A single fault stops the run, so the steps work on content
 * the validator has passed. The result of Run becomes the process exit code: 0 for success, 1 for
 * content faults, 2 for bad arguments or a missing content folder. Problems go to the error
 * writer, while the output writer reaches the steps through their context.
 */
using Motorsmith.Tools.ContentBaker;
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Steps;
using Motorsmith.Tools.ContentBaker.Validation;

return Baker.Run(args, Console.Out, Console.Error);

namespace Motorsmith.Tools.ContentBaker
{
    /// <summary>Reads and validates the content, then runs each bake step whose output was asked for.</summary>
    public static class Baker
    {
        public const int Success = 0;
        public const int ContentFaults = 1;
        public const int BadUsage = 2;

        public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
        {
            var options = BakeOptions.Parse(args, out string? problem);
            if (options == null)
            {
                errors.WriteLine($"contentbaker: {problem}");
                errors.WriteLine(BakeOptions.Usage);
                return BadUsage;
            }

            if (!Directory.Exists(options.ContentRoot))
            {
                errors.WriteLine($"contentbaker: the content folder '{options.ContentRoot}' does not exist");
                return BadUsage;
            }

            var content = ContentReader.Read(options.ContentRoot);
            // Taken once, so that faults and warnings are judged against the same moment.
            var buildDate = DateTime.Now;
            var faults = ContentValidator.Validate(content, buildDate);
            // Warnings are printed even when faults follow, and they do not change the exit code.
            foreach (var warning in ContentValidator.Warnings(content, buildDate))
            {
                errors.WriteLine($"{Path.GetFullPath(Path.Combine(options.ContentRoot, warning.File))}: warning: {warning.Describe()}");
            }

            if (faults.Count > 0)
            {
                // One line per fault in the form build tools list as errors of that file.
                foreach (var fault in faults)
                {
                    errors.WriteLine($"{Path.GetFullPath(Path.Combine(options.ContentRoot, fault.File))}: error: {fault.Describe()}");
                }

                errors.WriteLine($"contentbaker: {faults.Count} fault(s) in the content; nothing was baked");
                return ContentFaults;
            }

            var context = new BakeContext(options, content, output);
            foreach (var step in StepsFor(options))
            {
                step.Run(context);
            }

            return Success;
        }

        /// <summary>
        /// With no output asked for this yields nothing, and the run ends as a success after
        /// validation alone. The null test also keeps TableAssetStep from throwing, since it needs
        /// TablesOut.
        /// </summary>
        private static IEnumerable<IBakeStep> StepsFor(BakeOptions options)
        {
            if (options.TablesOut != null)
            {
                yield return new TableAssetStep();
            }
        }
    }
}
