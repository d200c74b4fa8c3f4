// Every test starts its own stand-in on a free port; running them one at a time keeps the
// machine's port and thread use low while other suites run beside this one.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
