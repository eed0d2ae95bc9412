// Window tests each start a virtual display, and xvfb-run picks a free display number without a
// lock; one test at a time keeps them apart. The headless runs take a second or two each, so
// running them beside the others would save little.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
